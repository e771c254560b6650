namespace Kova.Services;

/// <summary>A car unlocked by watching videos: its placement, its product id and the videos it takes.</summary>
public sealed record VideoCar(string Placement, string ProductID, int Needed)
{
    public static readonly VideoCar[] All =
    {
        new(nameof(HeyzapAdsService.Placement.celebrity_character), "com.brenvik.skarvo.car21", 10),
        new(nameof(HeyzapAdsService.Placement.karateboy_character), "com.brenvik.skarvo.car32", 20),
        new(nameof(HeyzapAdsService.Placement.ninja_character), "com.brenvik.skarvo.car38", 30),
        new(nameof(HeyzapAdsService.Placement.yeti_character), "com.brenvik.skarvo.car40", 40),
        new(nameof(HeyzapAdsService.Placement.kitty_character), "com.brenvik.skarvo.car44", 50),
    };

    /// <summary>Preference keys the game keeps beside the video counts; a car named like one would overwrite it.</summary>
    public static readonly string[] ReservedKeys = { "save", "stagedata", "game_over", "ads_data", "israted", "DontShowAds" };
}

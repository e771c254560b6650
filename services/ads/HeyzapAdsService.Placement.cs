namespace Kova.Services;

public partial class HeyzapAdsService
{
    /// <summary>The placements a screen asks a video for; a request passes the value's name.</summary>
    public enum Placement
    {
        earn_coin_video,
        earn_coins_character_selector_video,
        continue_by_video,
        celebrity_character,
        karateboy_character,
        ninja_character,
        yeti_character,
        kitty_character,
    }
}

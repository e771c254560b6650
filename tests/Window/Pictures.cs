using System.Text.Json;

namespace Kova.Tests.Window;

/// <summary>What the window tests of the screens share: a data folder with a record, the folder their screenshots are
/// kept in for a look (the test's output folder's "screens"), and what they look for in a picture.</summary>
public static class Pictures
{
    public static readonly string Kept = Path.Combine(AppContext.BaseDirectory, "screens");

    /// <summary>A data folder under <paramref name="dir"/> whose save holds <paramref name="record"/>.</summary>
    public static string DataFolder(string dir, SaveData record)
    {
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        var prefs = new Dictionary<string, object>
        {
            ["version"] = 1,
            ["strings"] = new Dictionary<string, string> { ["save"] = record.ToJson() },
            ["ints"] = new Dictionary<string, int>(),
            ["floats"] = new Dictionary<string, float>(),
        };
        File.WriteAllText(Path.Combine(data, "prefs.json"), JsonSerializer.Serialize(prefs));
        return data;
    }

    /// <summary>A record some runs in: the calendar's moment not due, the gift given <paramref name="giftHoursAgo"/> hours ago.</summary>
    public static SaveData SomeRunsIn(int coins, double giftHoursAgo)
    {
        var now = DateTime.Now;
        return new SaveData
        {
            coins = coins, totalSessionsPlayed = 5, daysPlayedInARow = 2, lastTimePlayed = SaveData.DateText(now.AddHours(-2)),
            rewardShowCount = 20, freeGiftsObtained = 1, freeGiftStartTime = SaveData.DateText(now.AddHours(-giftHoursAgo)),
            freeCharScore = 130, highScore = 40,
        };
    }

    /// <summary>Pixels passing <paramref name="test"/> in the box of shares of the picture (0..1 from the top left, as one reads it).</summary>
    public static int Count(Texture2D img, float x0, float x1, float top0, float top1, Func<Colour, bool> test)
    {
        int n = 0;
        for (int t = (int)(top0 * img.Height); t < (int)(top1 * img.Height); t++)
            for (int x = (int)(x0 * img.Width); x < (int)(x1 * img.Width); x++)
                if (test(img.GetPixel(x, img.Height - 1 - t))) n++;
        return n;
    }

    /// <summary>The window pixels the 1280×720 design covers at the canvas's scale: what a count of a piece's pixels grows with.</summary>
    public static float CanvasArea(Texture2D img)
    {
        float s = UIBuilder.CanvasScale(img.Width, img.Height);
        return 1280f * 720f * s * s;
    }

    /// <summary>Pixels passing <paramref name="test"/> in a box of the canvas given in its units (y up) from the window's point
    /// at shares (<paramref name="ax"/>, <paramref name="ay"/>) of its width and height from the bottom left, as the canvas
    /// scales to the window.</summary>
    public static int CountOnCanvas(Texture2D img, float ax, float ay, float x0, float x1, float y0, float y1, Func<Colour, bool> test)
    {
        float s = UIBuilder.CanvasScale(img.Width, img.Height);
        float Across(float x) => (img.Width * ax + x * s) / img.Width;
        float Down(float y) => 1f - (img.Height * ay + y * s) / img.Height;
        return Count(img, Across(Math.Min(x0, x1)), Across(Math.Max(x0, x1)), Down(Math.Max(y0, y1)), Down(Math.Min(y0, y1)), test);
    }

    /// <summary>The colour is within <paramref name="tol"/> of (r, g, b), summed over the channels.</summary>
    public static bool Near(Colour c, int r, int g, int b, int tol = 30) => Math.Abs(c.R8 - r) + Math.Abs(c.G8 - g) + Math.Abs(c.B8 - b) < tol;

    /// <summary>The green of the game's go buttons.</summary>
    public static bool ButtonGreen(Colour c) => Near(c, 72, 200, 96);

    /// <summary>The gold of the game's titles and coins.</summary>
    public static bool GameGold(Colour c) => c.R8 > 215 && c.G8 > 160 && c.G8 < 225 && c.B8 < 90;
}

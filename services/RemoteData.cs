namespace Kova.Services;

/// <summary>The anti-cache query of the tuning request.</summary>
public static class RemoteData
{
    // Its own source: the game's seeded one must not shift with each request.
    static readonly Random s_random = new();

    /// <summary><paramref name="url"/> + "?p=" + two numbers of 1000000..7999999, the first drawn first.</summary>
    public static string URLAntiCacheRandomizer(string url)
    {
        int a, b;
        lock (s_random)
        {
            a = s_random.Next(1000000, 8000000);
            b = s_random.Next(1000000, 8000000);
        }
        return url + "?p=" + a.ToString(System.Globalization.CultureInfo.InvariantCulture) + b.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

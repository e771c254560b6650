/*
 * Turns values into log lines, clock times and shortened numbers, formatting with the invariant
 * culture so that the machine's locale can't change the decimal separator.
 */
using System.Globalization;

namespace Kova.Foundation;

public partial class InterfaceUtilily
{
    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>
    /// A placeholder index beyond the supplied arguments throws FormatException; a null argument
    /// prints as nothing.
    /// </summary>
    public static void WriteLine(string format, object? obj1) => Log.Info(string.Format(Invariant, format, obj1));
    public static void WriteLine(string format, object? obj1, object? obj2) => Log.Info(string.Format(Invariant, format, obj1, obj2));
    public static void WriteLine(string format, object? obj1, object? obj2, object? obj3) => Log.Info(string.Format(Invariant, format, obj1, obj2, obj3));
    public static void WriteLine(string format, object? obj1, object? obj2, object? obj3, object? obj4) =>
        Log.Info(string.Format(Invariant, format, obj1, obj2, obj3, obj4));

    /// <summary>7 gives 0:07, 75 gives 01:15, 3725 gives 01:02:05.</summary>
    public static string SecondsTo_hh_mm_ss(int seconds)
    {
        if (seconds < 60) return string.Format(Invariant, "0:{0:00}", seconds);
        if (seconds < 3600) return string.Format(Invariant, "{0:00}:{1:00}", seconds / 60, seconds % 60);
        // Hours are not wrapped at a day: 90000 gives 25:00:00.
        return string.Format(Invariant, "{0:00}:{1:00}:{2:00}", seconds / 3600, seconds / 60 % 60, seconds % 60);
    }

    /// <summary>2.5M, 1.2K, 999; the empty text for 0.</summary>
    public static string NormalizeFloat(float target)
    {
        // The larger threshold must be tested first, because 2500000 also passes the one for K.
        if (target >= 1000000f) return (target / 1000000f).ToString("0.0M", Invariant);
        if (target >= 1000f) return (target / 1000f).ToString("0.0K", Invariant);
        if (target == 0f) return "";
        // Negative values end here whatever their size, so -5000 gets no suffix; 0.4 gives 0,
        // unlike an exact zero.
        return target.ToString("0", Invariant);
    }

    public static string RusEncoding(string text) => "";

    public static void Debug(string message) { }

    public static void PauseEditor() { }
}

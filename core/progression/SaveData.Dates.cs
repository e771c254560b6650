using System.Globalization;

namespace Kova.Core;

public partial class SaveData
{
    /// <summary>
    /// Dates are written in the invariant round-trip form so a change of the device's region
    /// cannot make them unreadable.
    /// </summary>
    public static string DateText(DateTime when) => when.ToString("o", CultureInfo.InvariantCulture);

    public static string NowText() => DateText(Device.Now);

    /// <summary>
    /// The date in a stored text, or null when there is none or it cannot be read. Texts written
    /// by older builds in the device's own format are still accepted.
    /// </summary>
    public static DateTime? ReadDate(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        if (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var d))
            return d.Kind == DateTimeKind.Utc ? d.ToLocalTime() : d;
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AssumeLocal, out d)) return d;
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out d)) return d;
        return null;
    }
}

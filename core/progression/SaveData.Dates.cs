using System.Globalization;
using Kova.Foundation;

namespace Kova.Core;

public partial class SaveData
{
    /// <summary>
    /// Times are written as instants (UTC) in the invariant round-trip form, so neither a change of the
    /// device's region nor a clock change can make them unreadable or move them.
    /// </summary>
    public static string DateText(DateTimeOffset when) => when.ToUniversalTime().ToString("o", CultureInfo.InvariantCulture);

    public static string NowText() => DateText(Device.UtcNow);

    /// <summary>
    /// The instant in a stored text, or null when there is none or it cannot be read. Texts written by older
    /// builds are still read: with their offset as the instant they name, without one (and in the device's own
    /// format) as a wall time of the device's zone.
    /// </summary>
    public static DateTimeOffset? ReadTime(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var invariant = CultureInfo.InvariantCulture;
        if (DateTime.TryParseExact(text, "o", invariant, DateTimeStyles.RoundtripKind, out var d))
            return d.Kind == DateTimeKind.Unspecified ? Device.Instant(d)
                : DateTimeOffset.TryParseExact(text, "o", invariant, DateTimeStyles.None, out var o) ? o : null;
        return Read(text, CultureInfo.CurrentCulture) ?? Read(text, invariant);
    }

    static DateTimeOffset? Read(string text, CultureInfo culture)
    {
        if (!DateTime.TryParse(text, culture, DateTimeStyles.RoundtripKind, out var d)) return null;
        if (d.Kind == DateTimeKind.Unspecified) return Device.Instant(d);
        return DateTimeOffset.TryParse(text, culture, DateTimeStyles.None, out var o) ? o : null;
    }

    /// <summary>How long ago a stored time was, measured between instants; a time that cannot be read counts as
    /// now. Never throws: two instants of the calendar are at most ten thousand years apart.</summary>
    public static TimeSpan Since(string? text, DateTimeOffset now) => ReadTime(text) is { } then ? now - then : TimeSpan.Zero;

    /// <summary>
    /// A saved time that cannot be trusted (unreadable, or at an end of the calendar, where no clock stands) becomes
    /// now, with one warning; the next save writes it back. Without this one that cannot be read would be taken as now
    /// at every launch and never become due. A gift's start and a last play later than now are kept: they are the clock
    /// set back since, and made now here, the clock put right would later find the hours between gone by, a free gift or
    /// a day of the streak for each turn of the clock. The gift's wait counts such a start as now, so it is never longer
    /// than the interval (<see cref="KovaGame.GetTimeLeftToNextGift"/>), and the streak's own rule restarts the streak
    /// for such a play (<see cref="KovaGame.ProcessWeeklyRewards"/>). An empty <see cref="lastTimePlayed"/> means no
    /// streak yet and stays.
    /// </summary>
    public void CheckTimes(DateTimeOffset now)
    {
        CheckTime(ref freeGiftStartTime, nameof(freeGiftStartTime), now, emptyIsNone: false, laterKept: true);
        CheckTime(ref lastTimePlayed, nameof(lastTimePlayed), now, emptyIsNone: true, laterKept: true);
        CheckTime(ref createDate, nameof(createDate), now, emptyIsNone: false, laterKept: false);
        CheckTime(ref lastSessionTime, nameof(lastSessionTime), now, emptyIsNone: false, laterKept: false);
    }

    static void CheckTime(ref string text, string name, DateTimeOffset now, bool emptyIsNone, bool laterKept)
    {
        if (emptyIsNone && string.IsNullOrEmpty(text)) return;
        string? why = ReadTime(text) is not { } then ? "cannot be read"
            : AtCalendarEnd(then) ? "is at an end of the calendar"
            : then > now && !laterKept ? "is later than now" : null;
        if (why == null) return;
        Log.Warning($"Saved record: {name} \"{PrintableText.Escape(text ?? "", 60)}\" {why}; now was used");
        text = DateText(now);
    }

    /// <summary>Within a day of the first or the last instant the calendar holds: no day can be counted from it.</summary>
    static bool AtCalendarEnd(DateTimeOffset t) =>
        t.UtcDateTime > DateTime.MaxValue.AddDays(-1) || t.UtcDateTime < DateTime.MinValue.AddDays(1);
}

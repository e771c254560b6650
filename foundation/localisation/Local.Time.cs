using System.Globalization;

namespace Kova.Foundation;

public partial class Local
{
    /// <summary>A duration as text in the current language's style (59 S, 1 M 5 S, 1 : 5 ...); it is
    /// not passed through the table.</summary>
    public static string LocalizedTime(int seconds)
    {
        int hours = seconds / 3600;
        int minutes = seconds / 60 - hours * 60;
        int rest = seconds % 60;
        var ci = CultureInfo.InvariantCulture;
        // The Russian words mix scripts on purpose: ЧAС has a Latin A, MИН a Latin M.
        if (seconds < 60)
            return currentLang switch
            {
                Language.en => string.Format(ci, "{0} S", seconds),
                Language.ru => string.Format(ci, "{0} \u0421\u0415\u041A", seconds),
                _ => string.Format(ci, "{0}", seconds),
            };
        if (seconds < 3600)
            return currentLang switch
            {
                Language.en => string.Format(ci, "{0:0} M {1:0} S", minutes, rest),
                Language.ru => string.Format(ci, "{0:0} M\u0418\u041D {1:0} \u0421\u0415\u041A", minutes, rest),
                _ => string.Format(ci, "{0:0} : {1:0}", minutes, rest),
            };
        return currentLang switch
        {
            Language.en => string.Format(ci, "{0:0} H {1:0} M {2:0} S", hours, minutes, rest),
            Language.ru => string.Format(ci, "{0:0} \u0427A\u0421 {1:0} M\u0418\u041D {2:0} \u0421\u0415\u041A", hours, minutes, rest),
            _ => string.Format(ci, "{0:0} : {1:0} : {2:0}", hours, minutes, rest),
        };
    }
}

using System.Globalization;

/// <summary>
/// The texts of whole numbers in one format, made once and handed out again, so a HUD label that
/// counts (metres, percent, score) costs no allocation as it changes. <see cref="Prepare"/> makes a
/// range ahead, at a loading moment; a number outside what was prepared is made when asked for.
/// </summary>
public sealed class NumberTexts
{
    readonly string _format, _prefix, _suffix;
    string[] _made = Array.Empty<string>();

    public NumberTexts(string format = "", string prefix = "", string suffix = "", int prepare = 0)
    {
        _format = format; _prefix = prefix; _suffix = suffix;
        Prepare(prepare);
    }

    /// <summary>Makes the texts of 0 up to <paramref name="upTo"/> (inclusive) that are not made yet.</summary>
    public void Prepare(int upTo)
    {
        if (upTo < _made.Length) return;
        int old = _made.Length;
        Array.Resize(ref _made, upTo + 1);
        for (int i = old; i <= upTo; i++) _made[i] = Make(i);
    }

    public bool Has(int value) => (uint)value < (uint)_made.Length;

    public string Get(int value) => (uint)value < (uint)_made.Length ? _made[value] : Make(value);

    string Make(int value) => _prefix + value.ToString(_format, CultureInfo.InvariantCulture) + _suffix;
}

namespace Kova.Foundation;

/// <summary>One translated text of a table entry; <see cref="lang"/> is a language code such as es or zhHans.</summary>
public class Translation
{
    public string? text;
    public string? lang;
}

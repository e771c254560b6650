namespace Kova.Foundation;

/// <summary>An entry of the translation table: the source text and its translations.</summary>
public class LocalizedString
{
    public string? original;
    public List<Translation>? translations;
    /// <summary>A display flag of the table's editing view; nothing reads it while the game runs.</summary>
    public bool showTranslations;

    public void SetDefaults() { }
}

namespace Kova.Platform;

/// <summary>A typeface the game can ask for by name ("regular", "bold", "icons": the icon font).</summary>
public sealed class FontFace(string name)
{
    public string Name { get; } = name;
    public static readonly FontFace Regular = new("regular");
    public static readonly FontFace Bold = new("bold");
    public static readonly FontFace Icons = new("icons");
}

namespace Kova.Platform;

/// <summary>A typeface the game can ask for by name ("regular", "bold").</summary>
public sealed class FontFace(string name)
{
    public string Name { get; } = name;
    public static readonly FontFace Regular = new("regular");
    public static readonly FontFace Bold = new("bold");
}

namespace Kova.Platform;

/// <summary>A text element of the canvas. (Grown by the canvas layer; these members are the contract.)</summary>
public class UIText : Component
{
    public string Text { get; set; } = "";
    public Colour Colour { get; set; } = Colour.White;
    public float FontSize { get; set; } = 32f;
    /// <summary>Null: the regular face.</summary>
    public FontFace? Font { get; set; }
}

/// <summary>A typeface the game can ask for by name ("regular", "bold").</summary>
public sealed class FontFace(string name)
{
    public string Name { get; } = name;
    public static readonly FontFace Regular = new("regular");
    public static readonly FontFace Bold = new("bold");
}

namespace Kova.UI;

/// <summary>The icons the HUD shows, by name, as code points of the icon font (FontAwesome 4.7).</summary>
public static class IconGlyphs
{
    public static readonly IReadOnlyDictionary<string, int> Table = new Dictionary<string, int>
    {
        ["star"] = 0xF005,
        ["heart"] = 0xF004,
        ["pause"] = 0xF04C,
        ["play"] = 0xF04B,
        ["retry"] = 0xF01E,
        ["speaker"] = 0xF028,
        ["speaker-off"] = 0xF026,
        ["cross"] = 0xF00D,
        ["music"] = 0xF001,
        ["ban"] = 0xF05E,
        ["left"] = 0xF053,
        ["right"] = 0xF054,
        ["snowflake"] = 0xF2DC,
        ["globe"] = 0xF0AC,
        ["sun"] = 0xF185,
        ["mobile"] = 0xF10B,
        ["hand"] = 0xF25A,
        ["picture"] = 0xF03E,
        ["folder"] = 0xF07C,
        ["share"] = 0xF1E0,
        ["lock"] = 0xF023,
        ["trophy"] = 0xF091,
        ["fire"] = 0xF06D,
        ["gamepad"] = 0xF11B,
        ["video"] = 0xF03D,
        ["gift"] = 0xF06B,
        ["car"] = 0xF1B9,
        ["check"] = 0xF00C,
        ["ticket"] = 0xF145,
        ["cog"] = 0xF013,
    };

    public static int[] Codepoints => Table.Values.ToArray();

    /// <summary>True when the window's icon font can draw <paramref name="name"/>; otherwise the icon is drawn by code.</summary>
    public static bool Shown(string name) => CanvasDrawList.HasGlyph(FontFace.Icons, Table[name]);

    public static string Text(string name) => char.ConvertFromUtf32(Table[name]);
}

using Kova.Tests.Controller;

namespace Kova.Tests.Hud;

/// <summary>With the icon font the HUD shows its glyphs and a switch's glyphs follow its state; without it, the drawn pictures.</summary>
// Alone: it swaps the process's glyph lookup, which every scene built beside it would read.
[Collection(Alone.Name)]
public class HudIconTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Hearts_and_a_switch_show_glyphs_only_where_the_font_has_them(bool font)
    {
        var was = CanvasDrawList.HasGlyph;
        if (font) CanvasDrawList.HasGlyph = (f, c) => f == FontFace.Icons && IconGlyphs.Table.Values.Contains(c);
        try
        {
            using var w = new GameWorld(setUp: () => GameWorld.StoreRecord(r => { r.muteSound = false; r.muteEffects = false; }));
            w.StartRiding();
            var hearts = w.UI.lifebar!.hearts;
            Assert.Equal(3, hearts.Length);
            foreach (var h in hearts)
                if (font) Assert.Equal(IconGlyphs.Text("heart"), Assert.IsType<UIText>(h).Text);
                else Assert.IsType<UIImage>(h);

            var music = w.UI.pause_musicBTN!;
            w.UI.OnPausePressed();
            w.Frames(2);
            Assert.Equal(font ? new[] { "speaker" } : [], Shown(music.Transform));
            music.Toggle();
            w.Frames(120);
            Assert.True(music.isOn);
            Assert.Equal(font ? new[] { "speaker-off", "cross" } : [], Shown(music.Transform));
            music.Toggle();
            w.Frames(120);
            Assert.Equal(font ? new[] { "speaker" } : [], Shown(music.Transform));
        }
        finally { CanvasDrawList.HasGlyph = was; }
    }

    /// <summary>The names of the icon glyphs showing under <paramref name="t"/>, in drawing order.</summary>
    static string[] Shown(Transform t)
    {
        var names = new List<string>();
        void Walk(Transform at)
        {
            if (!at.SceneObject.ActiveInHierarchy) return;
            if (at.SceneObject.GetComponent<UIText>() is { Font: var f } text && f == FontFace.Icons)
                names.Add(IconGlyphs.Table.Single(e => IconGlyphs.Text(e.Key) == text.Text).Key);
            foreach (var c in at.Children) Walk(c);
        }
        Walk(t);
        return names.ToArray();
    }
}

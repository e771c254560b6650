using System.Numerics;
using Kova.Foundation;

namespace Kova.UI;

/// <summary>
/// A bold label with a dark outline and a drop shadow, readable over light snow and dark night alike.
/// The label the game writes stays clear; children draw its text: first the outline copies set round
/// it and the shadow, then the face on top. They follow its text and size, so switching the label's
/// object off hides them all.
/// </summary>
public class OutlinedText : Behaviour
{
    public UIText? label;
    public UIText? face;
    readonly List<UIText> _outline = new();

    /// <summary>A new outlined label; its <see cref="UIText"/> is what callers write.</summary>
    public static UIText Make(Transform parent, string name, Anchors anchors, Vector2 position, Vector2 size, string text,
        float fontSize, TextAnchor alignment, Colour colour, float outline = 3f, Colour? outlineColour = null, Vector2? pivot = null)
    {
        var main = UIBuilder.Text(parent, name, anchors, position, size, text, fontSize, alignment, Colour.Clear, FontFace.Bold, pivot);
        main.RaycastTarget = false;
        var o = main.SceneObject.AddComponent<OutlinedText>();
        // Eight outline copies, the shadow and the face are one picture to the window while the text holds still.
        main.SceneObject.AddComponent<CanvasPicture>();
        o.label = main;
        var dark = outlineColour ?? HudColours.Outline;
        // The copies fit the label's width less the outline at each end, so the outline stays inside it too (lines
        // leave room above and below their glyphs for it).
        var inset = new Vector2(-2f * outline, 0f);
        var shadow = UIBuilder.Text(main.Transform, "Shadow", Anchors.Stretch, new Vector2(0f, -outline * 1.8f), inset, text, fontSize, alignment, dark.WithAlpha(dark.a * 0.55f), FontFace.Bold);
        shadow.RaycastTarget = false;
        o._outline.Add(shadow);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var at = new Vector2(MathF.Cos(a), MathF.Sin(a)) * outline;
            var copy = UIBuilder.Text(main.Transform, "Outline", Anchors.Stretch, at, inset, text, fontSize, alignment, dark, FontFace.Bold);
            copy.RaycastTarget = false;
            o._outline.Add(copy);
        }
        o.face = UIBuilder.Text(main.Transform, "Face", Anchors.Stretch, Vector2.Zero, inset, text, fontSize, alignment, colour, FontFace.Bold);
        o.face.RaycastTarget = false;
        // One line each (breaks only where the text has them), shrunk to fit a longer translation.
        foreach (var t in o._outline.Append(o.face))
        {
            t.WordWrap = false;
            t.BestFit = true;
            t.MaxSize = fontSize;
            t.MinSize = fontSize * 0.4f;
        }
        return main;
    }

    /// <summary>The face's colour (the label itself stays clear).</summary>
    public Colour colour
    {
        get => face?.Colour ?? Colour.White;
        set { if (face != null) face.Colour = value; }
    }

    /// <summary>Takes the label's text and lays every copy out now, so a label set in a loading moment and shown
    /// later draws its first frame without laying out (a text of several lines cuts a string for each).</summary>
    public void LayOutNow()
    {
        Follow();
        foreach (var t in _outline) t.LayOutNow();
        face?.LayOutNow();
    }

    // A label written while its object was off must not show its old text on the frame it comes back.
    protected override void OnEnable() => Follow();

    protected override void OnFrame() => Follow();

    protected override void OnLateFrame() => Follow();

    void Follow()
    {
        if (label == null || face == null) return;
        string text = label.Text;
        if (ReferenceEquals(face.Text, text) && face.FontSize == label.FontSize) return;
        face.Text = text;
        face.FontSize = label.FontSize;
        for (int i = 0; i < _outline.Count; i++)
        {
            _outline[i].Text = text;
            _outline[i].FontSize = label.FontSize;
        }
    }
}

namespace Kova.Platform;

public enum TextAlignment { Left, Center, Right }

/// <summary>Text drawn in the 3D scene, centred vertically on its object. It turns to face the camera,
/// or, with <see cref="FaceCamera"/> off, lies in its object's plane (reading along right, up along up).</summary>
public sealed class TextMesh : Component
{
    public string Text { get; set; } = "";
    public Colour Colour { get; set; } = Colour.White;
    /// <summary>Height of a line in world units (before the object's scale).</summary>
    public float Size { get; set; } = 1f;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public bool FaceCamera { get; set; } = true;
    /// <summary>Null: the regular face.</summary>
    public FontFace? Font { get; set; }
    public bool Enabled { get; set; } = true;
    /// <summary>Width of a rim drawn round each letter, as a share of the line height (0: none), so the
    /// text reads on any ground. The rim takes the text's alpha.</summary>
    public float OutlineWidth { get; set; }
    public Colour OutlineColour { get; set; } = Colour.Black;

    /// <summary>Text meshes whose objects are active, for the renderer.</summary>
    public static IReadOnlyList<TextMesh> Active => RenderRegistry.Current.texts;

    public bool IsVisible => Enabled && !string.IsNullOrEmpty(Text) && SceneObject.ActiveInHierarchy;

    protected internal override void OnActiveChanged(bool active)
    {
        RenderRegistry.Track(RenderRegistry.Current.texts, this, active);
    }

    protected internal override void OnRemoved() => RenderRegistry.Current.texts.Remove(this);
}

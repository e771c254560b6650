using System.Numerics;

namespace Kova.UI;

/// <summary>A reload bar of the HUD: its fill runs from red when empty to yellow-orange when full.</summary>
public class ReloadingBar : Behaviour
{
    public UIImage? fill;

    public void SetShow(bool show) => SceneObject.SetActive(show);

    public void SetValue(float value)
    {
        if (fill == null) return;
        fill.Colour = Hue(value * 0.15f);
        fill.Transform.LocalScale = new Vector3(value, 1f, 1f);
    }

    /// <summary>The colour of hue <paramref name="h"/> (0..1 round the circle) at full saturation and value.</summary>
    public static Colour Hue(float h)
    {
        h = (h % 1f + 1f) % 1f * 6f;
        int sector = (int)h;
        float f = h - sector;
        return sector switch
        {
            0 => new Colour(1f, f, 0f),
            1 => new Colour(1f - f, 1f, 0f),
            2 => new Colour(0f, 1f, f),
            3 => new Colour(0f, 1f - f, 1f),
            4 => new Colour(f, 0f, 1f),
            _ => new Colour(1f, 0f, 1f - f),
        };
    }
}

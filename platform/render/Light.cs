namespace Kova.Platform;

/// <summary>A directional light shining along its transform's forward.</summary>
public sealed class Light : Component
{
    static readonly List<Light> s_all = new();
    public Colour Colour { get; set; } = Colour.White;
    public float Intensity { get; set; } = 1f;
    public bool Shadows { get; set; } = true;
    public bool Enabled { get; set; } = true;
    public static IReadOnlyList<Light> All => s_all;
    /// <summary>The brightest enabled light, the one that casts shadows.</summary>
    public static Light? Sun
    {
        get
        {
            Light? best = null;
            foreach (var l in s_all) if (l.Enabled && l.SceneObject.ActiveInHierarchy && (best == null || l.Intensity > best.Intensity)) best = l;
            return best;
        }
    }
    protected internal override void OnActiveChanged(bool active)
    {
        if (active) { if (!s_all.Contains(this)) s_all.Add(this); }
        else s_all.Remove(this);
    }
    protected internal override void OnRemoved() => s_all.Remove(this);
}

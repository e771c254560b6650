/*
 * Each light adds itself to the current engine's registry list when its object becomes active and
 * leaves it when deactivated or removed; the sun is then searched for in that list on every read.
 */
namespace Kova.Platform;

/// <summary>A directional light shining along its transform's forward.</summary>
public sealed class Light : Component
{
    public Colour Colour { get; set; } = Colour.White;
    public float Intensity { get; set; } = 1f;
    public bool Shadows { get; set; } = true;
    public bool Enabled { get; set; } = true;
    public static IReadOnlyList<Light> All => RenderRegistry.Current.lights;
    /// <summary>The brightest enabled light, the one that casts shadows.</summary>
    public static Light? Sun
    {
        get
        {
            Light? best = null;
            // The strict comparison keeps the earlier light on a tie: intensities 1, 2, 2 give the
            // second.
            foreach (var l in RenderRegistry.Current.lights) if (l.Enabled && l.SceneObject.ActiveInHierarchy && (best == null || l.Intensity > best.Intensity)) best = l;
            return best;
        }
    }
    protected internal override void OnActiveChanged(bool active)
    {
        RenderRegistry.Track(RenderRegistry.Current.lights, this, active);
    }
    protected internal override void OnRemoved() => RenderRegistry.Current.lights.Remove(this);
}

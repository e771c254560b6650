namespace Kova.Platform;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    public bool Enabled { get; set; } = true;
    public bool CastShadows { get; set; } = true;
    public bool ReceiveShadows { get; set; } = true;
    /// <summary>The mesh's vertices are world positions: draw it without the object's transform
    /// (particles and trails write world-space geometry every frame).</summary>
    public bool WorldSpace { get; set; }

    /// <summary>Renderers whose objects are active, for the renderer.</summary>
    public static IReadOnlyList<MeshRenderer> Active => RenderRegistry.Current.renderers;

    public bool IsVisible => Enabled && Mesh != null && Material != null && SceneObject.ActiveInHierarchy;

    protected internal override void OnActiveChanged(bool active)
    {
        RenderRegistry.Track(RenderRegistry.Current.renderers, this, active);
    }

    protected internal override void OnRemoved() => RenderRegistry.Current.renderers.Remove(this);

    /// <summary>A copy's material is the same shared one unless the copy asks for its own.</summary>
    public Material InstanceMaterial()
    {
        Material = (Material ?? new Material()).Copy();
        return Material;
    }
}

namespace Kova.Platform;

/// <summary>A mesh with bones. The bones and bind poses are kept for tools and helpers; the mesh is
/// drawn as it stands, not deformed by the bones.</summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    public Transform[] Bones { get; set; } = Array.Empty<Transform>();
}

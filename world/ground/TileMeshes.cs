namespace Kova.World;

/// <summary>The meshes one tile owns. A copied tile must not paint its template's meshes, so a copy
/// starts with an empty holder and builds its own.</summary>
public sealed class TileMeshes : IFreshOnCopy
{
    public Mesh? surface;
    public Mesh? marks;

    object IFreshOnCopy.FreshCopy() => new TileMeshes();
}

namespace Kova.Core;

/// <summary>How one axle's wheels look, and the voxel grid built from that. A wheel grid is centred on
/// its wheel node: it spins about its own x axis, so the node sits at the middle of the grid.</summary>
public sealed class CarWheel
{
    /// <summary>In voxels; a multiple of one half, so the diameter is a whole number of voxels.</summary>
    public float Radius { get; }
    public int Width { get; }
    /// <summary>Thickness of the rubber ring, in voxels.</summary>
    public int Tread { get; }
    /// <summary>Palette indices; 0 where the style has no such part.</summary>
    public byte Tyre { get; }
    public byte Rim { get; }
    public byte Wall { get; }
    public byte Hub { get; }
    /// <summary>True for cars whose wheels are never seen (skirts, tracks): the nodes still exist.</summary>
    public bool Hidden { get; }
    /// <summary>Null when hidden.</summary>
    public CarVoxelGrid? Grid { get; }

    public CarWheel(float radius, int width, int tread, byte tyre, byte rim, byte wall, byte hub, bool hidden)
    {
        Radius = radius;
        Width = width;
        Tread = tread;
        Tyre = tyre;
        Rim = rim;
        Wall = wall;
        Hub = hub;
        Hidden = hidden;
        Grid = hidden ? null : Build();
    }

    /// <summary>The default rubber thickness for a radius: thin on small wheels, chunky on big ones.</summary>
    public static int DefaultTread(float radius) => Math.Max(1, (int)(radius / 2));

    /// <summary>Where the grid's (0, 0, 0) corner sits relative to the wheel node, in world units.</summary>
    public Vector3 GridCorner(float voxelSize) =>
        Grid == null ? Vector3.Zero : new Vector3(Grid.Width, Grid.Height, Grid.Length) * (-0.5f * voxelSize);

    CarVoxelGrid Build()
    {
        int d = (int)MathF.Round(Radius * 2);
        var grid = new CarVoxelGrid(Width, d, d);
        byte rim = Rim != 0 ? Rim : Tyre;
        for (int z = 0; z < d; z++)
            for (int y = 0; y < d; y++)
            {
                float dy = y + 0.5f - Radius, dz = z + 0.5f - Radius;
                float r = MathF.Sqrt(dy * dy + dz * dz);
                // A little slack rounds the corners off without making small wheels square.
                if (r > Radius + 0.1f) continue;
                for (int x = 0; x < Width; x++)
                {
                    bool face = x == 0 || x == Width - 1;
                    byte c;
                    if (r > Radius - Tread) c = Tyre;
                    else if (face && Hub != 0 && r <= 0.8f) c = Hub;
                    else if (face && Wall != 0 && r > Radius - Tread - 1) c = Wall;
                    else c = rim;
                    grid[x, y, z] = c;
                }
            }
        return grid;
    }
}

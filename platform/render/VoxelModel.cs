using System.Numerics;

namespace Kova.Platform;

/// <summary>A block model: a grid of palette indices (0 is empty), a palette and the size of one voxel
/// in world units. X runs right, Y up, Z forward.</summary>
public sealed class VoxelModel
{
    public int SizeX { get; }
    public int SizeY { get; }
    public int SizeZ { get; }
    /// <summary>Palette index per cell, x fastest, then z, then y.</summary>
    public byte[] Cells { get; }
    /// <summary>Colours by palette index; index 0 is never drawn.</summary>
    public Colour[] Palette { get; } = new Colour[256];
    public float VoxelSize { get; set; } = 0.1f;
    /// <summary>The point of the grid, in voxels, that becomes the mesh's origin; the bottom centre unless set.</summary>
    public Vector3 Origin { get; set; }

    public VoxelModel(int sizeX, int sizeY, int sizeZ)
    {
        if (sizeX <= 0 || sizeY <= 0 || sizeZ <= 0) throw new ArgumentOutOfRangeException(nameof(sizeX), "a voxel model needs at least one cell on each axis");
        SizeX = sizeX; SizeY = sizeY; SizeZ = sizeZ;
        Cells = new byte[sizeX * sizeY * sizeZ];
        Origin = new Vector3(sizeX / 2f, 0, sizeZ / 2f);
        for (int i = 0; i < Palette.Length; i++) Palette[i] = Colour.White;
    }

    public bool Contains(int x, int y, int z) => (uint)x < (uint)SizeX && (uint)y < (uint)SizeY && (uint)z < (uint)SizeZ;

    /// <summary>The palette index at a cell; 0 outside the grid.</summary>
    public byte this[int x, int y, int z]
    {
        get => Contains(x, y, z) ? Cells[(y * SizeZ + z) * SizeX + x] : (byte)0;
        set { if (Contains(x, y, z)) Cells[(y * SizeZ + z) * SizeX + x] = value; }
    }

    /// <summary>Fills a box of cells, both corners included; parts outside the grid are ignored.</summary>
    public void Fill(int x0, int y0, int z0, int x1, int y1, int z1, byte index)
    {
        for (int y = Math.Min(y0, y1); y <= Math.Max(y0, y1); y++)
            for (int z = Math.Min(z0, z1); z <= Math.Max(z0, z1); z++)
                for (int x = Math.Min(x0, x1); x <= Math.Max(x0, x1); x++)
                    this[x, y, z] = index;
    }
}

namespace Kova.Core;

/// <summary>A box of voxels holding palette indices (0 = empty). Cells are stored x fastest, then y,
/// then z: index = x + Width * (y + Height * z). X runs from the car's left to its right, y from the
/// ground up, z from the back to the front.</summary>
public sealed class CarVoxelGrid
{
    public int Width { get; }
    public int Height { get; }
    public int Length { get; }
    public byte[] Cells { get; }

    public CarVoxelGrid(int width, int height, int length)
    {
        if (width < 1 || height < 1 || length < 1)
            throw new ArgumentOutOfRangeException(nameof(width), $"voxel grid {width}x{height}x{length} is empty");
        Width = width;
        Height = height;
        Length = length;
        Cells = new byte[width * height * length];
    }

    public int IndexOf(int x, int y, int z) => x + Width * (y + Height * z);

    public bool Contains(int x, int y, int z) =>
        x >= 0 && y >= 0 && z >= 0 && x < Width && y < Height && z < Length;

    /// <summary>The palette index at a cell; outside the box reads as empty.</summary>
    public byte this[int x, int y, int z]
    {
        get => Contains(x, y, z) ? Cells[IndexOf(x, y, z)] : (byte)0;
        set => Cells[IndexOf(x, y, z)] = value;
    }

    public int FilledCount()
    {
        int n = 0;
        foreach (var c in Cells) if (c != 0) n++;
        return n;
    }
}

namespace Kova.Platform;

/// <summary>A small voxel car for the benchmark: body (white, tinted by the material), cabin glass,
/// roof, wheels, head and tail lights. Its front is +Z.</summary>
internal static class BenchCarModel
{
    public static VoxelModel Build()
    {
        var m = new VoxelModel(12, 9, 22) { VoxelSize = 0.1f };
        m.Palette[1] = Colour.FromBytes(235, 235, 235);
        m.Palette[2] = Colour.FromBytes(40, 60, 90);
        m.Palette[3] = Colour.FromBytes(25, 25, 25);
        m.Palette[4] = Colour.FromBytes(255, 240, 150);
        m.Palette[5] = Colour.FromBytes(200, 30, 30);
        m.Fill(1, 1, 0, 10, 4, 21, 1);
        m.Fill(2, 5, 6, 9, 7, 14, 2);
        m.Fill(2, 8, 7, 9, 8, 13, 1);
        foreach (int z in new[] { 3, 16 })
        {
            m.Fill(0, 0, z, 0, 2, z + 2, 3);
            m.Fill(11, 0, z, 11, 2, z + 2, 3);
        }
        m.Fill(2, 3, 21, 3, 4, 21, 4);
        m.Fill(8, 3, 21, 9, 4, 21, 4);
        m.Fill(2, 3, 0, 3, 4, 0, 5);
        m.Fill(8, 3, 0, 9, 4, 0, 5);
        return m;
    }
}

/*
 * Runs the renderer's CPU work for static merges, mesh entries and growing marks, and asserts that
 * the calling thread allocates no managed memory for it. Both tests build their scene data first,
 * run the paths once to warm them, read the thread's allocation counter, repeat the work and read
 * it again. The outcome is asserted beside the zero, so work that was skipped can't pass as work
 * that was free.
 */
using Kova.Platform;

namespace Kova.Tests.Window;

/// <summary>What the window renderer does on the CPU each frame allocates nothing once warm: merges formed,
/// broken and formed again, new meshes given GPU entries and their corners found, marks merged as they grow.</summary>
public class RendererAllocationTests
{
    static Mesh Cube()
    {
        var m = new VoxelModel(1, 1, 1) { VoxelSize = 1 };
        m[0, 0, 0] = 1;
        return VoxelMesher.Build(m);
    }

    static MeshRenderer Box(Mesh mesh, Material material, Vector3 at)
    {
        var r = new SceneObject("box").AddComponent<MeshRenderer>();
        r.Mesh = mesh; r.Material = material;
        r.Transform.Position = at;
        return r;
    }

    [Fact]
    public void Merges_formed_broken_and_formed_again_allocate_nothing_once_warm()
    {
        new Engine().MakeCurrent();
        var cube = Cube();
        var stone = new Material(Colour.Grey);
        var boxes = new List<MeshRenderer>();
        // Patches of many sizes, one cut into several merges.
        for (int x = 0; x < 40; x++)
            for (int z = 0; z < 12; z++)
                if (x < 20 || z < 2 + x % 5) boxes.Add(Box(cube, stone, new Vector3(x * 2.5f, 0, z * 2.5f)));
        var batcher = new StaticBatcher();
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                // Each renderer is tracked anew in every frame, before EndFrame and then Uploaded.
                foreach (var r in boxes) batcher.Track(r);
                batcher.EndFrame();
                batcher.Uploaded();
            }
        }
        void Rounds(int first, int n)
        {
            for (int round = first; round < first + n; round++)
            {
                // A different box moves each round. The list holds 240 + 80 = 320 boxes and the
                // last index used is 4 * 53 = 212; round 7 (index 371) would run past its end.
                boxes[round * 53].Transform.Position += new Vector3(0, 0, 0.5f);
                // Long enough for the moved box to settle and be merged again, which the count
                // after the rounds confirms.
                Frames(StaticBatcher.SettleFrames + 30);
            }
        }
        Frames(StaticBatcher.SettleFrames + 60);
        Assert.Equal(boxes.Count, batcher.BatchedRenderers);
        // A full batch shows that a patch really reached the member limit.
        Assert.Contains(batcher.Batches, b => b.members.Count == StaticBatcher.MaxMembers);
        // Warm: every path once, so the code the first pass compiles is not measured.
        Rounds(0, 1);

        // Counts this thread's allocations only; work handed to another thread would not show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Rounds(1, 4);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(boxes.Count, batcher.BatchedRenderers);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void New_meshes_their_corners_and_growing_marks_allocate_nothing_once_warm()
    {
        new Engine().MakeCurrent();
        var cache = new GpuMeshes();
        var warm = Cube();
        var first = cache.Get(warm);
        first.Check(warm);
        _ = first.Corners;
        // Made before measuring: the game makes its meshes; the renderer's part is what is measured.
        var meshes = Enumerable.Range(0, 200).Select(_ => Cube()).ToArray();
        var decals = new DecalBatcher();
        var mark = new Material(Colour.Black, ShadingMode.Transparent);
        var trails = Enumerable.Range(0, 24).Select(i => new Mesh
        {
            Dynamic = true,
            Vertices = new Vector3[1024], Colours = new Colour[1024], Triangles = new int[3 * 1024],
            VertexCount = 0, IndexCount = 0,
        }).ToArray();
        var marks = trails.Select(t => { var r = Box(t, mark, Vector3.Zero); r.WorldSpace = true; return r; }).ToArray();
        var entries = trails.Select(t => new GpuMesh()).ToArray();

        void MergeMarks()
        {
            decals.Begin();
            for (int i = 0; i < marks.Length; i++) Assert.True(decals.TryAdd(marks[i], entries[i]));
            for (int i = 0; i < decals.Count; i++) DecalBatcher.Build(decals[i]);
        }
        void Grow(int frame)
        {
            for (int i = 0; i < trails.Length; i++)
            {
                var t = trails[i];
                // Two vertices more a frame: 4 at frame 0, 1000 at frame 498, then capped within
                // the 1024 reserved. n stays even, so the index count is a multiple of 6 and the
                // loop below writes whole quads; 1000 vertices need 2994 of the 3072 indices.
                int n = Math.Min(4 + 2 * frame, 1000);
                for (int k = t.UsedVertices; k < n; k++) t.Vertices[k] = new Vector3(i * 3 + k % 2, 0, k * 0.1f);
                int ic = 3 * (n - 2);
                for (int k = t.UsedIndices; k < ic; k += 6)
                {
                    // Each quad starts two vertices after the last: k = 6 gives v = 2 and the
                    // triangles 2, 3, 4 and 3, 5, 4.
                    int v = k / 3;
                    t.Triangles[k] = v; t.Triangles[k + 1] = v + 1; t.Triangles[k + 2] = v + 2;
                    t.Triangles[k + 3] = v + 1; t.Triangles[k + 4] = v + 3; t.Triangles[k + 5] = v + 2;
                }
                t.VertexCount = n; t.IndexCount = ic;
                t.MarkChanged();
            }
        }
        Grow(0);
        MergeMarks();

        long before = GC.GetAllocatedBytesForCurrentThread();
        int corners = 0;
        foreach (var m in meshes)
        {
            var g = cache.Get(m);
            g.Check(m);
            corners += g.Corners.Length;
        }
        // Read apart from the total below, so a failure tells whether the mesh entries or the
        // marks allocated.
        long entriesAndCorners = GC.GetAllocatedBytesForCurrentThread() - before;
        // Trails grow a segment a frame until the marks fill most of the reserved room.
        for (int frame = 1; frame < 500; frame++)
        {
            Grow(frame);
            MergeMarks();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(8 * meshes.Length, corners);
        // All 24 trails, 24 * 1000 vertices, must end up in the first merge.
        Assert.Equal(trails.Length * 1000, decals[0].mesh.UsedVertices);
        Assert.Equal(0, entriesAndCorners);
        Assert.Equal(0, allocated);
    }
}

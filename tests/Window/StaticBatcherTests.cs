/*
 * Runs a StaticBatcher by hand, without a renderer, to check which still boxes it merges into one
 * mesh and when it gives a batch up. Each test builds a Fixture, which loads a scene of one-voxel
 * boxes and keeps their renderers in the order of the given positions, so an index in a test is an
 * index into those positions. A frame is the Track calls followed by one EndFrame, and settling is
 * counted in such frames. Tests move, hide or restyle renderers between frames, then look at the
 * batcher's list.
 */
using Kova.Platform;

namespace Kova.Tests.Window;

public class StaticBatcherTests
{
    sealed class Fixture
    {
        public readonly StaticBatcher Batcher = new();
        public readonly List<MeshRenderer> Renderers = new();
        public readonly Mesh Cube = VoxelMesher.Build(One());
        public readonly Material Stone = new(Colour.Grey);

        static VoxelModel One() { var m = new VoxelModel(1, 1, 1) { VoxelSize = 1 }; m[0, 0, 0] = 1; return m; }

        /// <summary>
        /// All boxes share one mesh and one material, so at first they differ only in position. The
        /// scene callback fills Renderers, so the list has its entries once the scene is loaded.
        /// </summary>
        public Fixture(params Vector3[] positions)
        {
            var e = new Engine().MakeCurrent();
            e.RegisterScene("t", s =>
            {
                foreach (var p in positions)
                {
                    var o = new SceneObject("box");
                    var r = o.AddComponent<MeshRenderer>();
                    r.Mesh = Cube; r.Material = Stone;
                    o.Transform.Position = p;
                    Renderers.Add(r);
                }
            });
            e.LoadScene("t");
        }

        /// <summary>One frame as the renderer runs it; returns which renderers a still-valid batch drew.</summary>
        public bool[] Frame()
        {
            // ToArray makes all the Track calls happen before any batch's valid flag is read. Left
            // lazy, each flag would be read right after its own Track, and a batch broken by a
            // later renderer would still count as drawn for the earlier ones.
            var held = Renderers.Select(r => r.IsVisible ? Batcher.Track(r) : null).ToArray();
            var drawn = held.Select(b => b is { valid: true }).ToArray();
            Batcher.EndFrame();
            return drawn;
        }

        public void Frames(int n) { for (int i = 0; i < n; i++) Frame(); }
    }

    [Fact]
    public void Things_hidden_far_below_the_ground_batch_apart_from_those_on_it()
    {
        // The pairs share their X and Z and differ only in height, so grouping by ground position
        // alone would put all four in one batch.
        var f = new Fixture(new(0, 0, 0), new(3, 0, 0), new(0, -1000, 0), new(3, -1000, 0));
        f.Frames(StaticBatcher.SettleFrames + 15);
        Assert.Equal(2, f.Batcher.Batches.Count);
        Assert.All(f.Batcher.Batches, b => Assert.Single(b.members.Select(m => m.renderer.Transform.Position.Y).Distinct()));
    }

    [Fact]
    public void Still_renderers_merge_and_a_moved_one_breaks_its_batch_at_once()
    {
        var f = new Fixture(new(0, 0, 0), new(3, 0, 0), new(0, 0, 3), new(100, 0, 0));
        f.Frames(StaticBatcher.SettleFrames + 15);
        // The far one is alone in its patch of ground, so it is not worth a batch.
        Assert.Single(f.Batcher.Batches);
        var batch = f.Batcher.Batches[0];
        Assert.Equal(3, batch.members.Count);
        // The merged arrays keep room between merges; the mesh's counts say what is used.
        Assert.Equal(3 * f.Cube.Vertices.Length, batch.mesh.UsedVertices);
        // The box at x = 3 spans 2.5 to 3.5 in X, 0 to 1 in Y and -0.5 to 0.5 in Z. Finding that
        // corner shows that the merged vertices carry each member's position.
        Assert.Contains(new Vector3(3.5f, 1, 0.5f), batch.mesh.Vertices.Take(batch.mesh.UsedVertices));
        Assert.Equal(new[] { true, true, true, false }, f.Frame());

        f.Renderers[1].Transform.Position = new Vector3(4, 0, 0);
        var drawn = f.Frame();
        // Even the members tracked before the move see the batch broken, so none vanishes for a frame.
        Assert.All(drawn, Assert.False);
        Assert.Empty(f.Batcher.Batches);
        Assert.Null(f.Batcher.BatchOf(f.Renderers[0]));

        f.Frames(StaticBatcher.SettleFrames + 15);
        Assert.Equal(3, f.Batcher.Batches[0].members.Count);
        f.Renderers[2].SceneObject.SetActive(false);
        f.Frame();
        Assert.Empty(f.Batcher.Batches);
    }

    [Fact]
    public void Moving_see_through_and_rewritten_renderers_stay_out()
    {
        // Renderers 1 to 3 each have their own reason to stay out, which leaves renderer 0 alone,
        // and one renderer makes no batch.
        var f = new Fixture(new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(3, 0, 0));
        f.Renderers[1].Material = new Material(Colour.White, ShadingMode.Transparent);
        f.Renderers[2].Mesh = new Mesh { Vertices = f.Cube.Vertices, Triangles = f.Cube.Triangles, Dynamic = true };
        for (int i = 0; i < StaticBatcher.SettleFrames + 30; i++)
        {
            f.Renderers[3].Transform.Position = new Vector3(3, i * 0.1f, 0);
            f.Frame();
        }
        Assert.Empty(f.Batcher.Batches);
    }

    [Fact]
    public void Standing_still_means_never_moved_or_settled_since_the_last_move()
    {
        var f = new Fixture(new(0, 0, 0), new(5, 0, 0));
        bool Still(int i) { f.Batcher.Track(f.Renderers[i], out bool still); return still; }
        Assert.True(Still(0));
        Assert.True(Still(1));
        f.Batcher.EndFrame();
        for (int i = 0; i < 5; i++)
        {
            f.Renderers[1].Transform.Position = new Vector3(5, 0, i + 1);
            Assert.True(Still(0));
            Assert.False(Still(1));
            f.Batcher.EndFrame();
        }
        // The last move's own frame has already ended, so this covers the next SettleFrames - 1
        // frames; the renderer counts as still on frame SettleFrames after the move.
        for (int i = 0; i < StaticBatcher.SettleFrames - 1; i++) { Assert.False(Still(1)); f.Batcher.EndFrame(); }
        Assert.True(Still(1));
    }

    [Fact]
    public void A_mirrored_member_keeps_its_front_faces_in_front()
    {
        var f = new Fixture(new(0, 0, 0), new(2, 0, 0));
        // A negative scale on one axis turns the triangles' winding round, so the merge has to
        // reverse their index order for this member.
        f.Renderers[1].Transform.LocalScale = new Vector3(-1, 1, 1);
        f.Frames(StaticBatcher.SettleFrames + 15);
        var m = f.Batcher.Batches.Single().mesh;
        for (int t = 0; t < m.UsedIndices; t += 3)
        {
            var a = m.Vertices[m.Triangles[t]]; var b = m.Vertices[m.Triangles[t + 1]]; var c = m.Vertices[m.Triangles[t + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), m.Normals[m.Triangles[t]]) > 0);
        }
    }
}

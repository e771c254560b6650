/*
 * Tests how flat transparent marks are gathered into groups and merged into one mesh per group. A
 * frame runs Begin, then TryAdd for each renderer, then Build on a group; Reach may follow Build
 * to append the triangles shadows touch. Build and Reach leave the mesh version alone when nothing
 * changed, and the tests read that version to tell a copy from a skipped one. Engine.MakeCurrent
 * comes first in each test.
 */
using Kova.Platform;

namespace Kova.Tests.Window;

public class DecalBatcherTests
{
    /// <summary>
    /// A 1 by 1 quad on the ground starting at x. A thickness above 0 lifts one corner, so the mesh
    /// is no longer flat. Normals are left out, which the merge has to fill in.
    /// </summary>
    static Mesh Strip(float x, float thickness = 0f) => new()
    {
        Name = "Trail", Dynamic = true,
        Vertices = new[] { new Vector3(x, 0, 0), new Vector3(x + 1, thickness, 0), new Vector3(x, 0, 1), new Vector3(x + 1, 0, 1) },
        Colours = new[] { Colour.Black, Colour.Black, Colour.Black, Colour.Black },
        Triangles = new[] { 0, 2, 1, 1, 2, 3 },
    };

    static MeshRenderer Renderer(Mesh mesh, Material material)
    {
        var r = new SceneObject("mark").AddComponent<MeshRenderer>();
        r.Mesh = mesh; r.Material = material; r.WorldSpace = true; r.CastShadows = false;
        return r;
    }

    /// <summary>
    /// Makes a new material on each call, so marks can share a group only if materials are compared
    /// by value.
    /// </summary>
    static Material Mark(Colour c) => new(c, ShadingMode.Transparent) { Name = "Trail" };

    [Fact]
    public void Flat_marks_that_look_alike_share_one_mesh_and_the_rest_stay_apart()
    {
        new Engine().MakeCurrent();
        var d = new DecalBatcher();
        d.Begin();
        // Each trail has its own material object; alike by value is enough.
        var a = Renderer(Strip(0), Mark(Colour.White));
        var b = Renderer(Strip(5), Mark(Colour.White));
        var red = Renderer(Strip(9), Mark(Colour.Red));
        var thick = Renderer(Strip(12, thickness: 0.5f), Mark(Colour.White));
        // Index 7 points past the four vertices, so this mesh must be refused.
        var broken = Renderer(new Mesh { Dynamic = true, Vertices = Strip(0).Vertices, Triangles = new[] { 0, 1, 7 } }, Mark(Colour.White));
        var opaque = Renderer(Strip(20), new Material(Colour.White));
        var results = new[] { a, b, red, thick, broken }.Select(r => d.TryAdd(r, new GpuMesh())).ToArray();
        Assert.Equal(new[] { true, true, true, false, false }, results);
        Assert.False(DecalBatcher.Candidate(opaque));
        Assert.True(DecalBatcher.Candidate(a));
        Assert.Equal(2, d.Count);

        var g = d[0];
        Assert.Equal(new[] { a, b }, g.members);
        DecalBatcher.Build(g);
        Assert.Equal(8, g.mesh.UsedVertices);
        // The second strip's vertices follow the first's four, so its indices are raised by 4: 0,
        // 2, 1 becomes 4, 6, 5.
        Assert.Equal(new[] { 0, 2, 1, 1, 2, 3, 4, 6, 5, 5, 6, 7 }, g.mesh.Triangles.Take(g.mesh.UsedIndices));
        Assert.Equal(new Vector3(5, 0, 0), g.mesh.Vertices[4]);
        // Left-out attributes read as the shaders' defaults.
        Assert.Equal(MathX.Up, g.mesh.Normals[0]);
        Assert.Equal(Colour.Black, g.mesh.Colours[7]);
    }

    [Fact]
    public void A_group_is_copied_again_only_when_a_member_changed()
    {
        new Engine().MakeCurrent();
        var d = new DecalBatcher();
        var m1 = Strip(0);
        var m2 = Strip(3);
        var r1 = Renderer(m1, Mark(Colour.White));
        var r2 = Renderer(m2, Mark(Colour.White));
        var gpu1 = new GpuMesh();
        var gpu2 = new GpuMesh();
        // Gathers and builds one frame, then returns the merged mesh's version; an equal number on
        // the next call means Build copied nothing.
        int Frame()
        {
            d.Begin();
            d.TryAdd(r1, gpu1); d.TryAdd(r2, gpu2);
            DecalBatcher.Build(d[0]);
            return d[0].mesh.Version;
        }
        int v = Frame();
        Assert.Equal(v, Frame());
        m2.Vertices[0] = new Vector3(2, 0, 0);
        m2.MarkChanged();
        Assert.NotEqual(v, Frame());
        Assert.Equal(new Vector3(2, 0, 0), d[0].mesh.Vertices[4]);
    }

    [Fact]
    public void A_mark_no_camera_shows_is_taken_and_left_out()
    {
        new Engine().MakeCurrent();
        var d = new DecalBatcher();
        d.Begin();
        var near = Renderer(Strip(0), Mark(Colour.White));
        var far = Renderer(Strip(500), Mark(Colour.White));
        Func<Vector3, Vector3, int, bool> seen = (min, max, layer) => max.X < 100;
        Assert.True(d.TryAdd(near, new GpuMesh(), seen));
        // True means the batcher took the mark, not that it will be drawn: this one reaches x =
        // 501, fails the test for under 100 and is missing from the members.
        Assert.True(d.TryAdd(far, new GpuMesh(), seen));
        Assert.Equal(new[] { near }, d[0].members);
    }

    [Fact]
    public void The_triangles_a_shadow_can_reach_are_repeated_after_the_marks_own_in_their_order()
    {
        new Engine().MakeCurrent();
        var d = new DecalBatcher();
        d.Begin();
        foreach (var x in new[] { 0f, 5f, 10f }) d.TryAdd(Renderer(Strip(x), Mark(Colour.White)), new GpuMesh());
        var g = d[0];
        DecalBatcher.Build(g);
        Assert.Equal(18, g.drawnIndices);
        // Shadows reach the first and last strips only.
        Func<Vector3, Vector3, bool> reaches = (min, max) => max.X < 2 || min.X > 9;
        // The strips span x 0 to 1, 5 to 6 and 10 to 11, so the middle one fails both conditions.
        // The other two add 6 indices each, giving 12 after the 18 of the marks.
        Assert.True(DecalBatcher.Reach(g, reaches, stamp: 1));
        Assert.Equal(12, g.reachIndices);
        Assert.Equal(30, g.mesh.UsedIndices);
        var own = g.mesh.Triangles.Take(18).ToArray();
        Assert.Equal(own.Take(6).Concat(own.Skip(12)), g.mesh.Triangles.Skip(18).Take(12));
        // The same shadows again: nothing to do; a rebuild starts the repeated part over.
        int version = g.mesh.Version;
        Assert.False(DecalBatcher.Reach(g, reaches, stamp: 1));
        Assert.Equal(version, g.mesh.Version);
        g.members[1].Mesh!.MarkChanged();
        // No Begin and TryAdd run here, so the test moves the signature itself to make Build see a
        // changed group.
        g.signature++;
        DecalBatcher.Build(g);
        Assert.Equal((18, 0, 18), (g.drawnIndices, g.reachIndices, g.mesh.UsedIndices));
    }

    [Fact]
    public void Marks_lying_unchanged_move_to_the_steady_batcher_and_back_when_they_change()
    {
        new Engine().MakeCurrent();
        var steady = new DecalBatcher(steady: true);
        var live = new DecalBatcher();
        var laid = Strip(0);
        var still = Renderer(Strip(3), Mark(Colour.White));
        var laying = Renderer(laid, Mark(Colour.White));
        var gpu = new[] { new GpuMesh(), new GpuMesh() };
        // Runs one frame with the steady batcher asked first, so the live one gets a mark just
        // when steady refuses it. Returns how many members each batcher's first group holds, 0 if
        // it has no group.
        int steadyBuilds = 0, lastVersion = int.MinValue;
        (int steady, int live) Frame(bool again = false)
        {
            steady.Begin(again); live.Begin(again);
            foreach (var (r, g) in new[] { (still, gpu[0]), (laying, gpu[1]) })
                Assert.True(steady.TryAdd(r, g) || live.TryAdd(r, g));
            if (steady.Count > 0)
            {
                DecalBatcher.Build(steady[0]);
                if (steady[0].mesh.Version != lastVersion) { steadyBuilds++; lastVersion = steady[0].mesh.Version; }
            }
            return (steady.Count > 0 ? steady[0].members.Count : 0, live.Count > 0 ? live[0].members.Count : 0);
        }

        for (int i = 0; i < DecalBatcher.SteadyFrames; i++)
        {
            Assert.Equal((0, 2), Frame());
            // A frame gathered again counts no time.
            Assert.Equal((0, 2), Frame(again: true));
            // The one being laid changes every frame.
            laid.MarkChanged();
        }
        // The still mark has now stayed unchanged for SteadyFrames counted frames, so it moves
        // over while the changing one stays live.
        Assert.Equal((1, 1), Frame());
        Assert.Equal(new[] { still }, steady[0].members);
        // While the other is being laid, the still one's merged mesh is not copied again.
        for (int i = 0; i < 5; i++) { laid.MarkChanged(); Assert.Equal((1, 1), Frame()); }
        Assert.Equal(1, steadyBuilds);
        // A still mark that changes (a trail taken again) goes back to the live batcher at once.
        still.Mesh!.MarkChanged();
        laid.MarkChanged();
        Assert.Equal((0, 2), Frame());
    }
}

/*
 * Moves trail renderers through the world and checks the points they keep and the ribbon mesh
 * built from them. Trail makes a renderer, and Drive moves it and runs a frame by turns, since a
 * trail sees its new place only when a frame runs. Most tests run one frame before moving, which
 * lays the first point at the start. The mesh arrays can be longer than the ribbon, so the tests
 * compare only the used part.
 */
namespace Kova.Tests.Effects;

public class TrailRendererTests
{
    static TrailRenderer Trail(Action<TrailRenderer>? setup = null)
    {
        var t = new SceneObject("trail").AddComponent<TrailRenderer>();
        setup?.Invoke(t);
        return t;
    }

    static void Drive(EffectsWorld w, TrailRenderer t, Vector3 step, int frames)
    {
        for (int i = 0; i < frames; i++) { t.Transform.Position += step; w.Frames(1); }
    }

    [Fact]
    public void Points_are_laid_by_distance_and_the_ribbon_reaches_the_emitter()
    {
        var w = new EffectsWorld();
        var t = Trail(x => { x.MinVertexDistance = 1f; x.Width = 0.4f; });
        w.Frames(1);
        // A point is laid once the trail is at least 1 from the last one: 0.9 is too near, 1.2 is
        // laid, and the next is 2.4. The end at 3.0 is only 0.6 on, so it is drawn but not kept as
        // a point.
        Drive(w, t, new Vector3(0, 0, 0.3f), 10); // z: 0.3 .. 3.0
        Assert.Equal(3, t.PointCount);
        Assert.Equal(new[] { 0f, 1.2f, 2.4f }, Enumerable.Range(0, 3).Select(i => MathF.Round(t.GetPoint(i).Z, 3)));

        var mesh = t.Renderer.Mesh!;
        Assert.Equal(8, mesh.UsedVertices); // three points and the live end
        // Four cross sections make three quads of six indices each.
        Assert.Equal(18, mesh.UsedIndices);
        // Flat across the way of travel, facing up.
        Assert.Equal(new Vector3(-0.2f, 0, 0), mesh.Vertices[0]);
        Assert.Equal(new Vector3(0.2f, 0, 0), mesh.Vertices[1]);
        Assert.Equal(3f, mesh.Vertices[6].Z, 4);
        Assert.All(mesh.Normals.Take(8), n => Assert.Equal(Vector3.UnitY, n));
    }

    [Fact]
    public void A_long_run_is_capped_and_reuses_the_oldest_points()
    {
        var w = new EffectsWorld();
        var t = Trail(x => { x.MinVertexDistance = 0.5f; x.MaxPoints = 10; });
        w.Frames(1);
        Drive(w, t, new Vector3(1, 0, 0), 200);
        Assert.Equal(10, t.PointCount);
        // Points were laid at 0 to 200, and the last ten of them are 191 to 200.
        Assert.Equal(191f, t.GetPoint(0).X, 3);
        Assert.Equal(200f, t.GetPoint(9).X, 3);
        var mesh = t.Renderer.Mesh!;
        // Ten points and a live end need 22 vertices, so the bound of 32 shows that the arrays do
        // not grow with the distance driven.
        Assert.True(mesh.Vertices.Length <= 32, $"{mesh.Vertices.Length} vertices kept");
        // The trail stands exactly on its newest point, so no separate live end is added: ten
        // points, two vertices each.
        Assert.Equal(20, mesh.UsedVertices);
        Assert.Equal(191f, mesh.Vertices[0].X, 3); // written oldest first
    }

    [Fact]
    public void Marks_stay_where_they_were_laid_after_the_trail_is_detached_and_left()
    {
        var w = new EffectsWorld();
        var wheel = new SceneObject("wheel");
        var t = Trail(x => x.MinVertexDistance = 0.5f);
        t.Transform.SetParent(wheel.Transform, false);
        w.Frames(1);
        for (int i = 0; i < 10; i++) { wheel.Transform.Position += new Vector3(0, 0, 1); w.Frames(1); }
        // Keeps the world position, so the trail stays where the wheel was and later moves of the
        // wheel no longer reach it.
        t.Transform.SetParent(null, true);
        // Copied, as the mesh could write into the same array later.
        var laid = t.Renderer.Mesh!.Vertices.Take(t.Renderer.Mesh.UsedVertices).ToArray();
        for (int i = 0; i < 10; i++) { wheel.Transform.Position += new Vector3(0, 0, 1); w.Frames(1); }
        Assert.Equal(11, t.PointCount);
        Assert.Equal(laid, t.Renderer.Mesh.Vertices.Take(t.Renderer.Mesh.UsedVertices).ToArray());
    }

    [Fact]
    public void A_ribbon_left_lying_with_its_live_end_short_of_a_point_stops_changing()
    {
        var w = new EffectsWorld();
        var wheel = new SceneObject("wheel");
        var t = Trail(x => x.MinVertexDistance = 1f);
        t.Transform.SetParent(wheel.Transform, false);
        w.Frames(1);
        // Seven steps end at 2.1, which is 0.9 past the point at 1.2 and so too short for a new
        // one.
        for (int i = 0; i < 7; i++) { wheel.Transform.Position += new Vector3(0, 0, 0.3f); w.Frames(1); }
        t.Transform.SetParent(null, true);
        // One frame at rest before the version is read, so that any last change from the move is
        // already in it.
        w.Frames(1);
        var mesh = t.Renderer.Mesh!;
        int version = mesh.Version;
        var laid = mesh.Vertices.Take(mesh.UsedVertices).ToArray();
        for (int i = 0; i < 5; i++) { wheel.Transform.Position += new Vector3(0, 0, 0.3f); w.Frames(1); }
        // Still drawn to where the wheel let it go, and not rewritten: merged marks need not be copied again.
        Assert.Equal(2.1f, laid[^1].Z, 4);
        Assert.Equal(version, mesh.Version);
        Assert.Equal(laid, mesh.Vertices.Take(mesh.UsedVertices).ToArray());
    }

    [Fact]
    public void Lifetime_removes_old_points_and_a_pause_in_emission_leaves_a_gap()
    {
        var w = new EffectsWorld();
        var t = Trail(x => { x.MinVertexDistance = 0.5f; x.Lifetime = 0.5f; });
        w.Frames(1);
        Drive(w, t, new Vector3(1, 0, 0), 60);
        // Half a second is 30 frames with a point in each, and the range allows for the ends. The
        // oldest point then lies near 60 − 31 = 29.
        Assert.InRange(t.PointCount, 30, 32);
        Assert.True(t.GetPoint(0).X > 28f);

        // With no ageing, the count of points below depends only on where emission was on.
        t.Lifetime = float.PositiveInfinity;
        t.Clear();
        Drive(w, t, new Vector3(1, 0, 0), 3); // a piece of 3 points
        t.Emitting = false;
        Drive(w, t, new Vector3(1, 0, 0), 5);
        t.Emitting = true;
        Drive(w, t, new Vector3(1, 0, 0), 3); // another piece of 3
        Assert.Equal(6, t.PointCount);
        // Four quads give 24 indices; joining the two pieces would add a fifth quad and make 30.
        Assert.Equal(2 * 2 * 6, t.Renderer.Mesh!.UsedIndices); // two quads per piece, none across the gap
    }

    [Fact]
    public void A_ribbon_extended_point_by_point_matches_one_laid_whole_every_frame()
    {
        var w = new EffectsWorld();
        var grown = Trail(x => { x.MinVertexDistance = 0.5f; x.MaxPoints = 40; });
        // Its width set again each frame: the whole ribbon is laid anew every time.
        var whole = Trail(x => { x.MinVertexDistance = 0.5f; x.MaxPoints = 40; });
        w.Frames(1);
        for (int f = 0; f < 160; f++)
        {
            float a = f * 0.07f;
            // Each step is shorter than the spacing of 0.5, so points fall on some frames and the
            // live end moves on the others. The short step varies this: 0.1 + 0.37 is not yet
            // enough, so that point takes a third frame.
            var step = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * (f % 9 == 0 ? 0.1f : 0.37f);
            grown.Transform.Position += step;
            whole.Transform.Position += step;
            // Emission stops for ten frames in every fifty, so gaps are compared as well.
            bool emit = f % 50 < 40;
            grown.Emitting = whole.Emitting = emit;
            whole.Width = whole.Width;
            w.Frames(1);
            var (g, h) = (grown.Renderer.Mesh!, whole.Renderer.Mesh!);
            Assert.Equal(h.UsedVertices, g.UsedVertices);
            Assert.Equal(h.Triangles.Take(h.UsedIndices), g.Triangles.Take(g.UsedIndices));
            for (int v = 0; v < h.UsedVertices; v++)
            {
                // Positions get a small tolerance, because the two ways of laying may round
                // differently, but the counts and triangles must match exactly.
                Assert.True(Vector3.Distance(h.Vertices[v], g.Vertices[v]) < 1e-4f, $"frame {f}, vertex {v}");
                Assert.Equal(h.UVs[v].X, g.UVs[v].X, 3);
            }
        }
        // The cap was reached, so the frames compared include ones in which old points were
        // dropped.
        Assert.Equal(40, grown.PointCount);
    }
}

/*
 * Drives a MarkCanvas built with gpu: false through whole frames and checks which marks it takes,
 * wipes and draws again. Each test makes an Engine current, then builds flat strip meshes, their
 * renderers and a camera. Frame.Run passes the marks through Begin, Measure, Take and End, and
 * Frame.Drawn reads the resulting plan before calling Draw. The canvas and the Frame's mesh
 * entries live on from run to run, so the later asserts in a test depend on the frames before
 * them.
 */
using Kova.Platform;

namespace Kova.Tests.Window;

public class MarkCanvasTests
{
    /// <summary>
    /// The colour and height handed to Begin; a mark must match both to be taken.
    /// </summary>
    static readonly Colour Dark = new(0.08f, 0.08f, 0.09f, 0.45f);
    const float Height = 0.02f;

    /// <summary>A mark from (x, z) along x, <paramref name="quads"/> quads of 0.25.</summary>
    static Mesh Mark(float x, float z, int quads = 8, Colour? colour = null, float height = Height)
    {
        var v = new List<Vector3>();
        var t = new List<int>();
        for (int i = 0; i <= quads; i++)
        {
            // Each step adds a pair, the even index at z - 0.15 and the odd one at z + 0.15. Eight
            // quads make 18 vertices and 48 indices, and reach from x to x + 2.
            v.Add(new Vector3(x + i * 0.25f, height, z - 0.15f));
            v.Add(new Vector3(x + i * 0.25f, height, z + 0.15f));
            if (i > 0) { int a = 2 * i - 2; t.AddRange(new[] { a, a + 2, a + 3, a, a + 3, a + 1 }); }
        }
        return new Mesh { Dynamic = true, Vertices = v.ToArray(), Colours = Enumerable.Repeat(colour ?? Dark, v.Count).ToArray(), Triangles = t.ToArray() };
    }

    static MeshRenderer Renderer(Mesh mesh)
    {
        var r = new SceneObject("mark").AddComponent<MeshRenderer>();
        // The vertices already hold world positions, hence WorldSpace.
        r.Mesh = mesh; r.Material = new Material(Colour.White, ShadingMode.Transparent); r.WorldSpace = true;
        return r;
    }

    /// <summary>The game's camera: orthographic, looking down at 60 degrees from above (x, z).</summary>
    static Camera LookingAt(float x, float z)
    {
        var cam = new SceneObject("camera").AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 12;
        cam.Aspect = 16f / 9f;
        cam.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 4, MathF.PI / 3, 0);
        // Stepping back 50 along the view direction puts (x, Height, z) at the centre of the view.
        cam.Transform.Position = new Vector3(x, Height, z) - cam.Transform.Forward * 50;
        return cam;
    }

    /// <summary>
    /// One canvas and one camera over several frames. Cam can be replaced between runs, which moves
    /// the view while the mesh entries stay.
    /// </summary>
    sealed class Frame(MarkCanvas canvas, Camera cam)
    {
        public readonly List<MeshRenderer> refused = new();
        public Camera Cam = cam;

        public bool Run(params MeshRenderer[] marks)
        {
            refused.Clear();
            // The first mark's material stands for the whole frame. When Begin declines, no mark
            // is offered, End is not called and refused stays empty, so false differs from a frame
            // whose marks were all refused.
            if (!canvas.Begin(Cam, marks.Length > 0 ? marks[0].Material! : new Material(Colour.White, ShadingMode.Transparent), Dark, Height, 720, 0.5f)) return false;
            foreach (var r in marks)
            {
                var g = Entry(r);
                g.Measure(r.Mesh!, out var lo, out var hi);
                if (!canvas.Take(r, g, lo, hi)) refused.Add(r);
            }
            canvas.End();
            return true;
        }

        /// <summary>
        /// Keyed by mesh and kept across runs, so a mesh seen again is measured with the same
        /// GpuMesh as before.
        /// </summary>
        readonly Dictionary<Mesh, GpuMesh> _entries = new();
        GpuMesh Entry(MeshRenderer r) => _entries.TryGetValue(r.Mesh!, out var g) ? g : _entries[r.Mesh!] = new GpuMesh();

        /// <summary>What the drawing does, then done.</summary>
        public (bool all, (Vector2 lo, Vector2 hi)? wiped, MeshRenderer[] redrawn, MeshRenderer[] fresh) Drawn()
        {
            // Read before Draw ends the frame, and copied so that later runs cannot alter what the
            // test compares.
            var r = (canvas.WipesAll, canvas.Wiped, canvas.Redrawn.ToArray(), canvas.Fresh.ToArray());
            canvas.Draw(null!, 0, 0);
            return r;
        }
    }

    [Fact]
    public void Still_marks_are_drawn_into_the_picture_once_and_a_changed_or_gone_one_is_wiped_with_what_lay_under_it_drawn_again()
    {
        new Engine().MakeCurrent();
        var canvas = new MarkCanvas(gpu: false);
        var f = new Frame(canvas, LookingAt(0, 0));
        var a = Renderer(Mark(0, 0));
        var b = Renderer(Mark(1, 0));       // lies over a's right half
        var c = Renderer(Mark(0, 6));       // apart from both

        Assert.True(f.Run(a, b, c));
        Assert.Empty(f.refused);
        var first = f.Drawn();
        Assert.True(first.all);
        Assert.Equal(new[] { a, b, c }, first.fresh);
        Assert.Equal(3, canvas.Marks);

        // Nothing changed: nothing to draw.
        Assert.True(f.Run(a, b, c));
        var still = f.Drawn();
        Assert.False(still.all);
        Assert.Null(still.wiped);
        Assert.Empty(still.redrawn);
        Assert.Empty(still.fresh);

        // b is laid anew further on: its old place is wiped, a (which lay there too) drawn again, b drawn whole.
        var mb = b.Mesh!;
        // Changed in place, so the array itself stays the same object; MarkChanged is what
        // announces the new positions.
        for (int i = 0; i < mb.Vertices.Length; i++) mb.Vertices[i] += new Vector3(0, 0, 3);
        mb.MarkChanged();
        Assert.True(f.Run(a, b, c));
        var moved = f.Drawn();
        Assert.False(moved.all);
        // The bounds of b before its move, as (x, z): it began at x = 1 and its 8 quads of 0.25
        // reach 3. Of the others only a, from 0 to 2, overlaps them; c lies at z = 6.
        Assert.Equal((new Vector2(1, -0.15f), new Vector2(3, 0.15f)), moved.wiped);
        Assert.Equal(new[] { a }, moved.redrawn);
        Assert.Equal(new[] { b }, moved.fresh);

        // a goes (parked, or being laid again): its place is wiped; nothing else lies there now.
        Assert.True(f.Run(b, c));
        var gone = f.Drawn();
        // b now lies around z = 3, so nothing is left within a's old bounds to draw again.
        Assert.Equal((new Vector2(0, -0.15f), new Vector2(2, 0.15f)), gone.wiped);
        Assert.Empty(gone.redrawn);
        Assert.Empty(gone.fresh);
        Assert.Equal(2, canvas.Marks);
    }

    [Fact]
    public void Marks_it_cannot_hold_are_left_to_be_drawn_as_they_are()
    {
        new Engine().MakeCurrent();
        var canvas = new MarkCanvas(gpu: false);
        var f = new Frame(canvas, LookingAt(0, 0));
        var near = Renderer(Mark(0, 0));
        var far = Renderer(Mark(500, 0));
        var pale = Renderer(Mark(0, 2, colour: new Colour(0.86f, 0.82f, 0.78f, 0.3f)));
        var raised = Renderer(Mark(0, 4, height: 0.5f));
        var mixed = Mark(0, 6);
        // One vertex of another colour among the 18 is enough for a refusal.
        mixed.Colours[3] = Colour.Red;
        var spotted = Renderer(mixed);
        Assert.True(f.Run(near, far, pale, raised, spotted));
        // One reason each, in the order offered: outside the picture, another colour, another
        // height, mixed colours.
        Assert.Equal(new[] { far, pale, raised, spotted }, f.refused);

        // A camera the picture cannot stand in for (seen in perspective, or from the side) uses none of it.
        var side = LookingAt(0, 0);
        side.Orthographic = false;
        Assert.False(new Frame(canvas, side).Run(near));
        var level = LookingAt(0, 0);
        // A pitch of 0.2 radians is about 11 degrees below level, against the 60 of LookingAt.
        level.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0, 0.2f, 0);
        Assert.False(new Frame(canvas, level).Run(near));
        // Nor a material of another look.
        var textured = Renderer(Mark(0, 0));
        textured.Material!.Texture = new Texture2D(2, 2);
        Assert.False(f.Run(textured));
    }

    [Fact]
    public void The_footprint_covers_every_mark_and_the_picture_moves_with_the_camera()
    {
        new Engine().MakeCurrent();
        var canvas = new MarkCanvas(gpu: false);
        var f = new Frame(canvas, LookingAt(0, 0));
        var marks = Enumerable.Range(0, 12).Select(i => Renderer(Mark(-6 + i * 0.7f, -4 + i * 0.6f, quads: 20))).ToArray();
        Assert.True(f.Run(marks));
        f.Drawn();
        var fp = canvas.Footprint;
        var q = fp.mesh;
        // The 12 marks of 20 quads hold 1440 indices, so the footprint must stay under 360, fewer
        // than 60 quads: it has to be much coarser than the marks it covers.
        Assert.True(fp.drawnIndices > 0 && fp.drawnIndices < marks.Sum(m => m.Mesh!.UsedIndices) / 4, $"{fp.drawnIndices / 3} footprint triangles");
        bool Covered(Vector3 p)
        {
            for (int k = 0; k < fp.drawnIndices / 6; k++)
            {
                // Each footprint quad has four vertices and six indices, with its lowest corner
                // first and its highest last. Height is left out here and checked separately
                // below.
                Vector3 lo = q.Vertices[4 * k], hi = q.Vertices[4 * k + 3];
                if (p.X >= lo.X && p.X <= hi.X && p.Z >= lo.Z && p.Z <= hi.Z) return true;
            }
            return false;
        }
        foreach (var m in marks)
            foreach (var p in m.Mesh!.Vertices) Assert.True(Covered(p), $"{p} outside the footprint");
        Assert.All(q.Vertices.Take(q.UsedVertices), v => Assert.Equal(Height, v.Y));

        // Far off, the picture is placed again round the new view; the old marks now lie outside it.
        var before = canvas.Square;
        // The same Frame goes on, so the canvas meets marks it already holds. Run still succeeds
        // although each mark is refused.
        f.Cam = LookingAt(400, 0);
        Assert.True(f.Run(marks));
        Assert.True(f.Drawn().all);
        Assert.NotEqual(before, canvas.Square);
        Assert.Equal(marks, f.refused);
        Assert.Equal(0, canvas.Marks);
    }
}

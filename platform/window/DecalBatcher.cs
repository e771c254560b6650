using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kova.Platform;

/// <summary>
/// Merges see-through world-space meshes that lie flat (skid marks) and look alike into one mesh a frame,
/// so fifty marks cost one draw instead of fifty: the software rasteriser pays about as much for setting up
/// a draw as for a mark's pixels. They lie on the ground under everything else that is see-through, so
/// the renderer draws them first among the blended things, and drawing them in one go keeps that order.
/// A group is copied again only when one of its members changed. Marks lying unchanged go to a batcher of
/// their own (<see cref="Steady"/>), so the few being laid do not copy, measure for the shadows and upload
/// the thousands that lie still every frame.
/// </summary>
internal sealed class DecalBatcher
{
    /// <summary>Thicker than this (in world units, up and down) is not a decal.</summary>
    public const float MaxThickness = 0.01f;
    const int MaxVertices = 65535;
    // Marks pile up all through a run: groups made ahead with room for a few dozen full trails, so merging
    // them grows no arrays mid-run.
    const int ReservedGroups = 2, ReservedVertices = 32768;

    internal sealed class Group
    {
        public Material material = null!;
        public bool cast, receive;
        public int layer;
        public readonly List<MeshRenderer> members = new(256);
        public readonly Mesh mesh = new() { Name = "Decals", Dynamic = true, VertexCount = 0, IndexCount = 0 };
        public int vertices;
        public ulong signature, built = ulong.MaxValue;
        public int builtCount = -1;
        /// <summary>Indices of the marks themselves; after them the mesh repeats those a shadow can reach (<see cref="Reach"/>).</summary>
        public int drawnIndices, reachIndices;
        /// <summary>The set of shadows the repeated triangles were chosen for.</summary>
        public int reachFor = -1;

        public Group(int vertices)
        {
            mesh.Vertices = new Vector3[vertices]; mesh.Normals = new Vector3[vertices]; mesh.Colours = new Colour[vertices]; mesh.UVs = new Vector2[vertices];
            // A ribbon's three indices a vertex, and room to repeat them all for the shadows (see Reach).
            mesh.Triangles = new int[6 * vertices];
        }
    }

    /// <summary>Frames a mark must lie unchanged before a steady batcher takes it.</summary>
    public const int SteadyFrames = 30;

    readonly List<Group> _groups = new();
    int _used, _frame;

    /// <summary>Takes only marks that have lain unchanged for <see cref="SteadyFrames"/> frames.</summary>
    public bool Steady { get; }

    public DecalBatcher(bool steady = false)
    {
        Steady = steady;
        for (int i = 0; i < ReservedGroups; i++) _groups.Add(new Group(ReservedVertices));
    }

    public int Count => _used;
    public Group this[int i] => _groups[i];

    /// <summary>Starts a frame's gathering; <paramref name="again"/> gathers the frame just gathered once more, counting no frame.</summary>
    public void Begin(bool again = false)
    {
        if (!again) _frame++;
        for (int i = 0; i < _used; i++) { _groups[i].members.Clear(); _groups[i].vertices = 0; _groups[i].signature = 0; }
        _used = 0;
    }

    public static bool Candidate(MeshRenderer r) => r.WorldSpace && r.Material!.Mode is ShadingMode.Transparent or ShadingMode.Additive;

    /// <summary>Takes a flat renderer (a steady batcher only one whose mesh has lain unchanged long enough;
    /// <paramref name="g"/> is its mesh's GPU entry, which measures it) if
    /// <paramref name="seen"/> says some camera shows its bounds; a mark no camera shows is taken and left
    /// out, as culling would. False leaves it to be drawn on its own; so is a mesh whose counts or indices
    /// are out of range, which is then refused and reported as before.</summary>
    public bool TryAdd(MeshRenderer r, GpuMesh g, Func<Vector3, Vector3, int, bool>? seen = null)
    {
        var mesh = r.Mesh!;
        int n = mesh.UsedVertices;
        // Measured (and its counts and indices checked) once a version, not every frame.
        if (!g.Measure(mesh, out var lo, out var hi) || hi.Y - lo.Y > MaxThickness) return false;
        if (Steady && g.SteadyFor(mesh, _frame) < SteadyFrames) return false;
        if (seen != null && !seen(lo, hi, r.SceneObject.Layer)) return true;
        var m = r.Material!;
        Group? group = null;
        for (int i = 0; i < _used; i++)
        {
            var x = _groups[i];
            if (x.cast == r.CastShadows && x.receive == r.ReceiveShadows && x.layer == r.SceneObject.Layer && Alike(x.material, m)
                && x.vertices + n <= MaxVertices) { group = x; break; }
        }
        if (group == null)
        {
            if (n > MaxVertices) return false;
            if (_used == _groups.Count) _groups.Add(new Group(256));
            group = _groups[_used++];
            group.material = m; group.cast = r.CastShadows; group.receive = r.ReceiveShadows; group.layer = r.SceneObject.Layer;
        }
        group.members.Add(r);
        group.vertices += n;
        group.signature = (group.signature ^ ((ulong)(uint)RuntimeHelpers.GetHashCode(mesh) << 32 | (uint)mesh.Version)) * 0x100000001B3UL + 1;
        return true;
    }

    static bool Alike(Material a, Material b) => ReferenceEquals(a, b)
        || a.Mode == b.Mode && ReferenceEquals(a.Texture, b.Texture) && a.Colour.Equals(b.Colour) && a.Emission.Equals(b.Emission);

    /// <summary>Brings a group's merged mesh up to its members, copying only when something changed.</summary>
    public static void Build(Group g)
    {
        if (g.signature == g.built && g.members.Count == g.builtCount) return;
        g.built = g.signature;
        g.builtCount = g.members.Count;
        var mesh = g.mesh;
        int nv = 0, ni = 0;
        foreach (var r in g.members) { nv += r.Mesh!.UsedVertices; ni += r.Mesh!.UsedIndices; }
        if (mesh.Vertices.Length < nv)
        {
            int cap = Math.Min(MaxVertices, Math.Max(256, (int)BitOperations.RoundUpToPowerOf2((uint)nv)));
            mesh.Vertices = new Vector3[cap]; mesh.Normals = new Vector3[cap]; mesh.Colours = new Colour[cap]; mesh.UVs = new Vector2[cap];
        }
        if (mesh.Triangles.Length < 2 * ni) mesh.Triangles = new int[Math.Max(768, (int)BitOperations.RoundUpToPowerOf2((uint)(2 * ni)))];
        var verts = mesh.Vertices; var normals = mesh.Normals; var colours = mesh.Colours; var uvs = mesh.UVs; var tris = mesh.Triangles;
        int v = 0, t = 0;
        foreach (var r in g.members)
        {
            var m = r.Mesh!;
            int n = m.UsedVertices, ic = m.UsedIndices;
            // Missing attributes take what the shaders read when a mesh leaves them out.
            Array.Copy(m.Vertices, 0, verts, v, n);
            if (m.Normals.Length >= n) Array.Copy(m.Normals, 0, normals, v, n); else Array.Fill(normals, MathX.Up, v, n);
            if (m.Colours.Length >= n) Array.Copy(m.Colours, 0, colours, v, n); else Array.Fill(colours, Colour.White, v, n);
            if (m.UVs.Length >= n) Array.Copy(m.UVs, 0, uvs, v, n); else Array.Fill(uvs, Vector2.Zero, v, n);
            var src = m.Triangles;
            for (int i = 0; i < ic; i++) tris[t + i] = src[i] + v;
            v += n; t += ic;
        }
        mesh.VertexCount = nv;
        mesh.IndexCount = ni;
        g.drawnIndices = ni;
        g.reachIndices = 0;
        g.reachFor = -1;
        mesh.MarkChanged();
    }

    /// <summary>Repeats, after the marks' own indices and in their order, the triangles whose bounds
    /// <paramref name="reaches"/> says a shadow may fall on, once for each <paramref name="stamp"/> (a set of
    /// shadows) and build. Returns whether the mesh changed.</summary>
    public static bool Reach(Group g, Func<Vector3, Vector3, bool> reaches, int stamp)
    {
        if (g.reachFor == stamp) return false;
        g.reachFor = stamp;
        var mesh = g.mesh;
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        int ni = g.drawnIndices, n = ni;
        for (int i = 0; i < ni; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            if (!reaches(Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c)))) continue;
            t[n] = t[i]; t[n + 1] = t[i + 1]; t[n + 2] = t[i + 2];
            n += 3;
        }
        g.reachIndices = n - ni;
        mesh.IndexCount = n;
        mesh.MarkChanged();
        return true;
    }

    public void Clear()
    {
        _groups.Clear();
        _used = 0;
    }
}

using System.Numerics;

namespace Kova.Platform;

/// <summary>
/// Merges renderers that have stopped moving into shared world-space meshes, one per material,
/// shadow flags, layer and cube of space, so a field of still obstacles costs a few draws instead
/// of one per object. A batch falls apart as soon as any member moves, changes or leaves; its members
/// are drawn one by one again until they have been still for a while.
/// </summary>
internal sealed class StaticBatcher
{
    /// <summary>Frames a renderer must keep its pose before it joins a batch.</summary>
    public const int SettleFrames = 30;
    /// <summary>Side of the cubes of space batches are cut into, so each can still be culled.</summary>
    public const float CellSize = 32f;
    const int MaxMeshVertices = 4096;
    const int MinMembers = 2;
    // A merge's arrays start this big: small patches grow a little at a time as things join them, and each
    // growth was a fresh set of arrays in the middle of a run.
    const int LeastVertices = 2048, LeastIndices = 4096;

    internal sealed class State
    {
        public int version = int.MinValue, meshVersion, stillFrames, lastSeen;
        /// <summary>Changed at least once since it was first seen.</summary>
        public bool moved;
        public Mesh? mesh;
        public Material? material;
        public bool cast, receive;
        public int layer;
        public Batch? batch;

        public void Reset()
        {
            version = int.MinValue; meshVersion = stillFrames = lastSeen = 0;
            moved = false; mesh = null; material = null; cast = receive = false; layer = 0; batch = null;
        }
    }

    internal sealed class Batch
    {
        public readonly List<(MeshRenderer renderer, State state)> members = new();
        public readonly Mesh mesh = new() { Name = "Static batch" };
        public Material material = null!;
        public bool cast, receive;
        public int layer;
        public bool valid = true;
        public (Material, bool, bool, int, int, int, int) key;
        /// <summary>Each member's world bounds, for finding the ground under things.</summary>
        public (Vector3 min, Vector3 max)[] bounds = Array.Empty<(Vector3, Vector3)>();
        /// <summary>How many of <see cref="bounds"/> are the members' (the array is kept between merges).</summary>
        public int boundsCount;
    }

    // Sized for a scene's worth of renderers up front: the pooled things of a run are first seen one by one
    // in the middle of it, and each new one grew the table or made a state.
    const int ReservedStates = 1024;
    readonly Dictionary<MeshRenderer, State> _states = new(ReservedStates);
    readonly List<Batch> _batches = new();
    readonly Dictionary<(Material, bool, bool, int, int, int, int), List<MeshRenderer>> _candidates = new();
    readonly List<MeshRenderer> _sweep = new();
    // States of renderers gone a while and lists of patches left behind, kept for those that come next.
    readonly Stack<State> _spareStates = new();
    readonly Stack<List<MeshRenderer>> _spareLists = new();
    readonly List<(Material, bool, bool, int, int, int, int)> _sweepKeys = new();
    // Batches that fell apart, kept with their arrays: merging goes on all through a run, and new arrays
    // for every merge were megabytes a frame. One retired this frame may still be in this frame's plan, so it is taken again only from the next frame on.
    readonly List<Batch> _spare = new();
    readonly List<Batch> _retired = new();
    int _frame;

    public StaticBatcher()
    {
        for (int i = 0; i < ReservedStates / 2; i++) _spareStates.Push(new State());
    }

    public IReadOnlyList<Batch> Batches => _batches;
    public int BatchedRenderers { get; private set; }

    public Batch? Track(MeshRenderer r) => Track(r, out _);

    /// <summary>Called once per frame for each visible renderer: the batch that holds it, if any. A batch can
    /// still break later in the same frame; check <see cref="Batch.valid"/> once every renderer was tracked.
    /// <paramref name="still"/> tells whether it counts as standing still: never changed since it was first
    /// seen, or unchanged for <see cref="SettleFrames"/> frames.</summary>
    public Batch? Track(MeshRenderer r, out bool still)
    {
        if (!_states.TryGetValue(r, out var s)) { s = _spareStates.Count > 0 ? _spareStates.Pop() : new State(); _states[r] = s; }
        s.lastSeen = _frame;
        var mesh = r.Mesh!;
        var mat = r.Material!;
        int v = r.Transform.version;
        bool same = v == s.version && ReferenceEquals(mesh, s.mesh) && mesh.Version == s.meshVersion && ReferenceEquals(mat, s.material)
            && r.CastShadows == s.cast && r.ReceiveShadows == s.receive && r.SceneObject.Layer == s.layer;
        if (!same)
        {
            if (s.mesh != null) s.moved = true;
            s.version = v; s.mesh = mesh; s.meshVersion = mesh.Version; s.material = mat;
            s.cast = r.CastShadows; s.receive = r.ReceiveShadows; s.layer = r.SceneObject.Layer;
            s.stillFrames = 0;
            if (s.batch != null) s.batch.valid = false;
            still = !s.moved;
            return null;
        }
        s.stillFrames++;
        still = !s.moved || s.stillFrames >= SettleFrames;
        return s.batch;
    }

    public Batch? BatchOf(MeshRenderer r) => _states.TryGetValue(r, out var s) ? s.batch : null;

    /// <summary>After every renderer was tracked: drops broken batches and, now and then, forms new ones
    /// (unless <paramref name="form"/> is off).</summary>
    public void EndFrame(bool form = true)
    {
        _frame++;
        _spare.AddRange(_retired);
        _retired.Clear();
        for (int i = _batches.Count - 1; i >= 0; i--)
        {
            var b = _batches[i];
            if (b.valid) foreach (var (_, st) in b.members) if (st.lastSeen != _frame - 1) { b.valid = false; break; }
            if (b.valid) continue;
            foreach (var (_, st) in b.members) if (st.batch == b) st.batch = null;
            _batches.RemoveAt(i);
            _retired.Add(b);
        }
        if (form && _frame % 15 == 0) Form();
        if (_frame % 600 == 0) Sweep();
        int n = 0;
        foreach (var b in _batches) n += b.members.Count;
        BatchedRenderers = n;
    }

    void Form()
    {
        foreach (var list in _candidates.Values) list.Clear();
        foreach (var (r, s) in _states)
        {
            if (s.batch != null || s.lastSeen != _frame - 1 || s.stillFrames < SettleFrames) continue;
            if (s.mesh == null || s.mesh.Dynamic || s.mesh.UsedVertices > MaxMeshVertices || s.material == null) continue;
            if (s.material.Mode is ShadingMode.Transparent or ShadingMode.Additive) continue;
            var p = r.Transform.Position;
            // Cut by height too: things hidden far below the ground form batches of their own, which culling drops.
            var key = (s.material, s.cast, s.receive, s.layer, (int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize), (int)MathF.Floor(p.Y / CellSize));
            if (!_candidates.TryGetValue(key, out var l)) _candidates[key] = l = _spareLists.Count > 0 ? _spareLists.Pop() : new List<MeshRenderer>();
            l.Add(r);
        }
        foreach (var (key, list) in _candidates)
        {
            if (list.Count == 0) continue;
            // Newcomers to a patch that already has a batch: rebuild it with them.
            int old = -1;
            for (int i = 0; i < _batches.Count; i++) if (_batches[i].key == key) { old = i; break; }
            if (old >= 0)
            {
                foreach (var (r, st) in _batches[old].members) { st.batch = null; list.Add(r); }
                _retired.Add(_batches[old]);
                _batches.RemoveAt(old);
            }
            if (list.Count < MinMembers) continue;
            var b = TakeSpare(list);
            b.members.Clear();
            b.valid = true;
            b.material = key.Item1; b.cast = key.Item2; b.receive = key.Item3; b.layer = key.Item4; b.key = key;
            foreach (var r in list) { var st = _states[r]; st.batch = b; b.members.Add((r, st)); }
            Build(b);
            _batches.Add(b);
        }
    }

    /// <summary>The spare batch whose arrays fit the merge most closely, else the biggest (which then grows), else a new one.</summary>
    Batch TakeSpare(List<MeshRenderer> members)
    {
        int nv = 0, ni = 0;
        foreach (var r in members) { nv += r.Mesh!.UsedVertices; ni += r.Mesh!.UsedIndices; }
        int best = -1, biggest = -1;
        for (int i = 0; i < _spare.Count; i++)
        {
            var m = _spare[i].mesh;
            int cap = m.Vertices.Length;
            if (cap >= nv && m.Triangles.Length >= ni && (best < 0 || cap < _spare[best].mesh.Vertices.Length)) best = i;
            if (biggest < 0 || cap > _spare[biggest].mesh.Vertices.Length) biggest = i;
        }
        int take = best >= 0 ? best : biggest;
        if (take < 0) return new Batch();
        var b = _spare[take];
        _spare[take] = _spare[^1];
        _spare.RemoveAt(_spare.Count - 1);
        return b;
    }

    static int Grown(int need, int had) => (int)Math.Min(int.MaxValue / 2, System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(need, had)));

    static void Build(Batch b)
    {
        int nv = 0, ni = 0;
        foreach (var (r, _) in b.members) { nv += r.Mesh!.UsedVertices; ni += r.Mesh!.UsedIndices; }
        var mesh = b.mesh;
        if (mesh.Vertices.Length < nv)
        {
            int cap = Grown(Math.Max(nv, LeastVertices), mesh.Vertices.Length);
            mesh.Vertices = new Vector3[cap]; mesh.Normals = new Vector3[cap]; mesh.Colours = new Colour[cap]; mesh.UVs = new Vector2[cap];
        }
        if (mesh.Triangles.Length < ni) mesh.Triangles = new int[Grown(Math.Max(ni, LeastIndices), mesh.Triangles.Length)];
        if (b.bounds.Length < b.members.Count) b.bounds = new (Vector3, Vector3)[Grown(b.members.Count, b.bounds.Length)];
        var verts = mesh.Vertices; var normals = mesh.Normals; var colours = mesh.Colours; var uvs = mesh.UVs;
        var tris = mesh.Triangles;
        var bounds = b.bounds;
        int v = 0, t = 0, k = 0;
        foreach (var (r, _) in b.members)
        {
            var m = r.Mesh!;
            var world = Poses.Of(r);
            var normalMatrix = Matrix4x4.Invert(world, out var inv) ? Matrix4x4.Transpose(inv) : world;
            int n = m.UsedVertices;
            bool hasN = m.Normals.Length >= n, hasC = m.Colours.Length >= n, hasU = m.UVs.Length >= n;
            for (int i = 0; i < n; i++)
            {
                verts[v + i] = Vector3.Transform(m.Vertices[i], world);
                normals[v + i] = hasN ? MathX.Normalized(Vector3.TransformNormal(m.Normals[i], normalMatrix)) : MathX.Up;
                colours[v + i] = hasC ? m.Colours[i] : Colour.White;
                uvs[v + i] = hasU ? m.UVs[i] : Vector2.Zero;
            }
            var mn = new Vector3(float.MaxValue);
            var mx = new Vector3(float.MinValue);
            for (int i = 0; i < n; i++) { mn = Vector3.Min(mn, verts[v + i]); mx = Vector3.Max(mx, verts[v + i]); }
            bounds[k++] = n > 0 ? (mn, mx) : (world.Translation, world.Translation);
            // A mirroring scale turns the winding over; put it back so the front stays the front.
            bool flip = world.GetDeterminant() < 0;
            for (int i = 0; i + 2 < m.UsedIndices; i += 3)
            {
                tris[t++] = v + m.Triangles[i];
                tris[t++] = v + m.Triangles[flip ? i + 2 : i + 1];
                tris[t++] = v + m.Triangles[flip ? i + 1 : i + 2];
            }
            v += n;
        }
        mesh.VertexCount = v;
        b.boundsCount = k;
        mesh.IndexCount = t;
        b.mesh.MarkChanged();
    }

    void Sweep()
    {
        _sweep.Clear();
        foreach (var (r, s) in _states) if (_frame - s.lastSeen > 300) _sweep.Add(r);
        foreach (var r in _sweep)
            if (_states.Remove(r, out var s)) { s.Reset(); _spareStates.Push(s); }
        // Patches the car has left behind: their lists go back for the patches ahead.
        _sweepKeys.Clear();
        foreach (var (key, list) in _candidates) if (list.Count == 0) _sweepKeys.Add(key);
        foreach (var key in _sweepKeys) if (_candidates.Remove(key, out var l)) _spareLists.Push(l);
    }

    public void Clear()
    {
        _states.Clear();
        _batches.Clear();
        _spare.Clear();
        _retired.Clear();
        _candidates.Clear();
    }
}

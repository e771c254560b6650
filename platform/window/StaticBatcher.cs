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
    /// <summary>Most renderers in one merged mesh; a patch with more is cut into several.</summary>
    public const int MaxMembers = 128;
    /// <summary>Merges built at one forming; the rest wait for the next frame's, so the arrays lent to
    /// merges (<see cref="MergeArrays"/>) are never all out at once.</summary>
    const int BuildsPerForm = 4;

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
        public readonly List<(MeshRenderer renderer, State state)> members = new(MaxMembers);
        public readonly Mesh mesh = new() { Name = "Static batch" };
        public Material material = null!;
        public bool cast, receive;
        public int layer;
        public bool valid = true;
        public (Material, bool, bool, int, int, int, int) key;
        /// <summary>Each member's world bounds, for finding the ground under things.</summary>
        public readonly (Vector3 min, Vector3 max)[] bounds = new (Vector3, Vector3)[MaxMembers];
        /// <summary>How many of <see cref="bounds"/> are the members'.</summary>
        public int boundsCount;
        /// <summary>The arrays its mesh was merged into, until the renderer has uploaded it.</summary>
        internal MergeArrays.Set? arrays;
        internal int builtFrame;
    }

    // Sized for a scene's worth of renderers up front: the pooled things of a run are first seen one by one
    // in the middle of it, and each new one grew the table or made a state.
    const int ReservedStates = 2048;
    readonly Dictionary<MeshRenderer, State> _states = new(ReservedStates);
    readonly List<Batch> _batches = new(ReservedBatches);
    readonly Dictionary<(Material, bool, bool, int, int, int, int), List<MeshRenderer>> _candidates = new(512);
    readonly List<MeshRenderer> _sweep = new(ReservedStates);
    // States of renderers gone a while and lists of patches left behind, kept for those that come next.
    readonly Stack<State> _spareStates = new(ReservedStates);
    readonly Stack<List<MeshRenderer>> _spareLists = new(512);
    readonly List<(Material, bool, bool, int, int, int, int)> _sweepKeys = new(512);
    // Batches that fell apart, kept with their arrays: merging goes on all through a run, and new arrays
    // for every merge were megabytes a frame. One retired this frame may still be in this frame's plan, so it is taken again only from the next frame on.
    readonly List<Batch> _spare = new(2 * ReservedBatches);
    readonly List<Batch> _retired = new(2 * ReservedBatches);
    readonly List<Batch> _lent = new(4 * BuildsPerForm);
    readonly List<MeshRenderer> _work = new(2 * MaxMembers);
    // Two formings in a row each lend a full round of arrays before the first round is uploaded.
    readonly MergeArrays _arrays = new(2 * BuildsPerForm);
    const int ReservedBatches = 96;
    int _frame;
    bool _backlog;

    public StaticBatcher()
    {
        for (int i = 0; i < ReservedStates / 2; i++) _spareStates.Push(new State());
        // Spares for those made after loading; and no list or stack below grows in the middle of a run.
        for (int i = 0; i < ReservedBatches; i++) _spare.Add(new Batch());
        for (int i = 0; i < 256; i++) _spareLists.Push(new List<MeshRenderer>(MaxMembers));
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

    /// <summary>What <see cref="Track"/> said of the renderer this frame, without counting a frame: for drawing the
    /// same frame again.</summary>
    public Batch? Peek(MeshRenderer r, out bool still)
    {
        if (!_states.TryGetValue(r, out var s)) { still = true; return null; }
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
        if (form && (_frame % 15 == 0 || _backlog)) Form();
        if (_frame % 600 == 0) Sweep();
        int n = 0;
        foreach (var b in _batches) n += b.members.Count;
        BatchedRenderers = n;
    }

    void Form()
    {
        _backlog = false;
        foreach (var list in _candidates.Values) list.Clear();
        foreach (var (r, s) in _states)
        {
            if (s.batch != null || s.lastSeen != _frame - 1 || s.stillFrames < SettleFrames) continue;
            if (s.mesh == null || s.mesh.Dynamic || s.mesh.UsedVertices > MaxMeshVertices || s.mesh.UsedIndices > MergeArrays.Indices || s.material == null) continue;
            if (s.material.Mode is ShadingMode.Transparent or ShadingMode.Additive) continue;
            var p = r.Transform.Position;
            // Cut by height too: things hidden far below the ground form batches of their own, which culling drops.
            var key = (s.material, s.cast, s.receive, s.layer, (int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize), (int)MathF.Floor(p.Y / CellSize));
            if (!_candidates.TryGetValue(key, out var l)) _candidates[key] = l = _spareLists.Count > 0 ? _spareLists.Pop() : new List<MeshRenderer>();
            l.Add(r);
        }
        int budget = BuildsPerForm;
        foreach (var (key, list) in _candidates)
        {
            if (list.Count == 0) continue;
            if (budget == 0) { _backlog = true; break; }
            // Newcomers to a patch join its merge that still has room, rebuilt with them first; full ones stay.
            _work.Clear();
            int open = OpenBatch(key, list[0].Mesh!);
            if (open >= 0)
            {
                foreach (var (r, st) in _batches[open].members) { st.batch = null; _work.Add(r); }
                _retired.Add(_batches[open]);
                _batches.RemoveAt(open);
            }
            _work.AddRange(list);
            int i = 0;
            while (i < _work.Count)
            {
                if (budget == 0) { _backlog = true; break; }
                int start = i, nv = 0, ni = 0;
                while (i < _work.Count && i - start < MaxMembers)
                {
                    var m = _work[i].Mesh!;
                    if (nv + m.UsedVertices > MergeArrays.Vertices || ni + m.UsedIndices > MergeArrays.Indices) break;
                    nv += m.UsedVertices; ni += m.UsedIndices; i++;
                }
                if (i - start < MinMembers) { i = Math.Max(i, start + 1); continue; }
                var b = TakeSpare();
                b.members.Clear();
                b.valid = true;
                b.material = key.Item1; b.cast = key.Item2; b.receive = key.Item3; b.layer = key.Item4; b.key = key;
                for (int k = start; k < i; k++) { var r = _work[k]; var st = _states[r]; st.batch = b; b.members.Add((r, st)); }
                Build(b);
                _batches.Add(b);
                budget--;
            }
        }
    }

    /// <summary>The patch's merge with room for one more like <paramref name="mesh"/>, or -1.</summary>
    int OpenBatch((Material, bool, bool, int, int, int, int) key, Mesh mesh)
    {
        for (int i = 0; i < _batches.Count; i++)
        {
            var b = _batches[i];
            if (b.key != key || b.members.Count >= MaxMembers) continue;
            if (b.mesh.VertexCount + mesh.UsedVertices <= MergeArrays.Vertices && b.mesh.IndexCount + mesh.UsedIndices <= MergeArrays.Indices) return i;
        }
        return -1;
    }

    Batch TakeSpare()
    {
        if (_spare.Count == 0) return new Batch();
        var b = _spare[^1];
        _spare.RemoveAt(_spare.Count - 1);
        return b;
    }

    /// <summary>Called once the renderer has uploaded what this frame's plan merged: merges built before this
    /// frame are on the GPU by now, so their arrays go back for the next.</summary>
    public void Uploaded()
    {
        for (int i = _lent.Count - 1; i >= 0; i--)
        {
            var b = _lent[i];
            if (b.builtFrame >= _frame) continue;
            var mesh = b.mesh;
            mesh.Vertices = Array.Empty<Vector3>(); mesh.Normals = Array.Empty<Vector3>();
            mesh.Colours = Array.Empty<Colour>(); mesh.UVs = Array.Empty<Vector2>(); mesh.Triangles = Array.Empty<int>();
            _arrays.Give(b.arrays!);
            b.arrays = null;
            _lent[i] = _lent[^1];
            _lent.RemoveAt(_lent.Count - 1);
        }
    }

    void Build(Batch b)
    {
        if (b.arrays == null) { b.arrays = _arrays.Take(); _lent.Add(b); }
        b.builtFrame = _frame;
        var set = b.arrays;
        var mesh = b.mesh;
        mesh.Vertices = set.vertices; mesh.Normals = set.normals; mesh.Colours = set.colours; mesh.UVs = set.uvs; mesh.Triangles = set.triangles;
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
        _lent.Clear();
        _candidates.Clear();
    }
}

using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kova.Platform;

/// <summary>A mesh on the GPU: one or more vertex arrays with 16-bit indices (the drawing library's
/// index type), so meshes past 65 535 vertices are cut into pieces.</summary>
internal sealed unsafe partial class GpuMesh
{
    const int MaxChunkVertices = 65535;
    const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    // Attribute slots the drawing library binds its shaders' inputs to.
    internal const uint AttrPosition = 0, AttrUv = 1, AttrNormal = 2, AttrColour = 3;
    /// <summary>First of the four slots of the per-instance world matrix (declared by the shaders).</summary>
    internal const uint AttrInstance = 10;

    struct Chunk
    {
        public uint vao, pos, uv, normal, colour, index;
        public int vertexCapacity, indexCapacity, indexCount;
    }

    Chunk[] _chunks = Array.Empty<Chunk>();
    readonly Chunk[] _one = new Chunk[1];
    public int Version = int.MinValue;
    public Vector3 BoundsMin, BoundsMax;
    public bool HasNormals, HasColours, HasUvs;
    public bool Broken;
    /// <summary>The cache that made it (see <see cref="GpuMeshes"/>).</summary>
    public GpuMeshes? Owner;
    bool _dynamic;
    /// <summary>Corner points of a mesh that is not rewritten every frame (empty for one that is), at most
    /// <see cref="MaxCorners"/>: what a moving thing's shadow outline is drawn round.</summary>
    /// <remarks>Found on first use: the merged meshes of still things never need them, and finding them
    /// for each new merge allocated megabytes in the middle of a run.</remarks>
    public ReadOnlySpan<Vector3> Corners
    {
        get
        {
            if (_corners < 0)
            {
                _cornerPoints ??= Owner?.TakeCornerBuffer() ?? new Vector3[MaxCorners];
                _corners = _cornerSource.TryGetTarget(out var m) ? DistinctCorners(m.Vertices, Math.Min(_cornerCount, m.Vertices.Length), _cornerPoints) : 0;
            }
            return _cornerPoints.AsSpan(0, Math.Max(_corners, 0));
        }
    }
    // From the cache's spares: only moving things need corners, and finding a new mesh's allocates nothing.
    Vector3[]? _cornerPoints;
    int _corners = -1;
    // Weak: the cache holds its entries, and an entry holding its mesh would keep it from ever being collected.
    readonly WeakReference<Mesh> _cornerSource = new(null!);
    int _cornerCount;
    public const int MaxCorners = 96;

    // Big enough for a whole chunk, so no upload in the middle of a run grows them.
    static byte[] s_colours = new byte[4 * MaxChunkVertices];
    static ushort[] s_indices = new ushort[4 * MaxChunkVertices];

    /// <summary>Puts a pooled entry back as new (its GPU copy freed already).</summary>
    public void Reset()
    {
        Version = int.MinValue;
        BoundsMin = BoundsMax = Vector3.Zero;
        HasNormals = HasColours = HasUvs = Broken = _dynamic = false;
        _corners = -1;
        if (_cornerPoints != null) Owner?.GiveCornerBuffer(_cornerPoints);
        _cornerPoints = null;
        _cornerSource.SetTarget(null!);
        _cornerCount = 0;
        _measured = int.MinValue;
        _measuredSound = false;
        _steadyVersion = int.MinValue;
        _checkedIndices = 0;
        SegmentCount = 0;
    }

    int _measured = int.MinValue;
    int _steadyVersion = int.MinValue, _steadyFrom;
    Vector3 _measuredMin, _measuredMax;
    bool _measuredSound;

    /// <summary>How many of the caller's frames the mesh has kept its current version, <paramref name="now"/>
    /// being the caller's frame count.</summary>
    public int SteadyFor(Mesh m, int now)
    {
        if (_steadyVersion != m.Version) { _steadyVersion = m.Version; _steadyFrom = now; }
        return now - _steadyFrom;
    }

    /// <summary>The bounds of the mesh's used vertices, without uploading it, worked out once a version (false
    /// for a mesh with none, or whose counts or indices are out of range).</summary>
    public bool Measure(Mesh m, out Vector3 min, out Vector3 max)
    {
        if (_measured != m.Version)
        {
            _measured = m.Version;
            int n = m.UsedVertices, ic = m.UsedIndices;
            _measuredSound = ic > 0 && n <= m.Vertices.Length && ic <= m.Triangles.Length && ic % 3 == 0 && IndicesValid(m, n, ic);
            var v = m.Vertices;
            Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
            for (int i = 0, k = Math.Min(n, v.Length); i < k; i++) { lo = Vector3.Min(lo, v[i]); hi = Vector3.Max(hi, v[i]); }
            _measuredMin = lo; _measuredMax = hi;
        }
        min = _measuredMin; max = _measuredMax;
        return _measuredSound && min.X <= max.X;
    }

    /// <summary>Brings the GPU copy up to the mesh's current version.</summary>
    public void Sync(Mesh m)
    {
        if (Check(m)) Upload(m);
    }

    int _checkedIndices;

    /// <summary>The part of <see cref="Sync"/> that touches no GPU state: takes the mesh's version, checks it and
    /// measures it, and says whether <see cref="Upload"/> must follow before it is drawn. Bounds, index count and
    /// whether it is broken are those of the new version at once, so a frame can be planned before the upload.</summary>
    public bool Check(Mesh m)
    {
        if (Version == m.Version) return false;
        Version = m.Version;
        int n = m.UsedVertices, ic = m.UsedIndices;
        Broken = false;
        _checkedIndices = 0;
        if (n > m.Vertices.Length || ic > m.Triangles.Length || ic % 3 != 0 || !IndicesValid(m, n, ic))
        {
            Broken = true;
            SegmentCount = 0;
            Log.Warning($"mesh {m.Name}: indices or counts out of range; not drawn");
            return true;
        }
        ComputeBounds(m, n);
        FindSegments(m, n, ic);
        _corners = -1;
        _cornerSource.SetTarget(m.Dynamic ? null! : m);
        _cornerCount = n;
        _checkedIndices = ic;
        return true;
    }

    /// <summary>Copies the version <see cref="Check"/> took to the GPU (frees it when broken).</summary>
    public void Upload(Mesh m)
    {
        if (Broken) { Free(); return; }
        int n = m.UsedVertices, ic = m.UsedIndices;
        bool hasN = m.Normals.Length >= n, hasC = m.Colours.Length >= n, hasU = m.UVs.Length >= n;
        if (m.Dynamic && _dynamic && _chunks.Length == 1 && hasN == HasNormals && hasC == HasColours && hasU == HasUvs
            && n <= _chunks[0].vertexCapacity && ic <= _chunks[0].indexCapacity)
        {
            Update(m, n, ic);
            return;
        }
        Free();
        HasNormals = hasN; HasColours = hasC; HasUvs = hasU;
        _dynamic = m.Dynamic;
        if (n <= MaxChunkVertices)
        {
            int vcap = m.Dynamic ? Math.Min(Math.Max(n, m.Vertices.Length), MaxChunkVertices) : n;
            int icap = m.Dynamic ? Math.Max(ic, m.Triangles.Length) : ic;
            if (m.Dynamic && (m.Normals.Length < vcap && hasN || m.Colours.Length < vcap && hasC || m.UVs.Length < vcap && hasU)) vcap = n;
            // One array kept for the one chunk: merged meshes are uploaded again all through a run.
            _one[0] = Upload(m.Vertices, m.Normals, m.Colours, m.UVs, m.Triangles, n, ic, vcap, icap);
            _chunks = _one;
        }
        else UploadSplit(m, n, ic);
    }

    static bool IndicesValid(Mesh m, int n, int ic)
    {
        var t = m.Triangles;
        for (int i = 0; i < ic; i++) if ((uint)t[i] >= (uint)n) return false;
        return true;
    }

    void ComputeBounds(Mesh m, int n)
    {
        if (n == 0) { BoundsMin = BoundsMax = Vector3.Zero; return; }
        var v = m.Vertices;
        Vector3 mn = v[0], mx = v[0];
        for (int i = 1; i < n; i++) { mn = Vector3.Min(mn, v[i]); mx = Vector3.Max(mx, v[i]); }
        BoundsMin = mn; BoundsMax = mx;
    }

    /// <summary>Writes the mesh's corner points into <paramref name="into"/> (at least <see cref="MaxCorners"/>
    /// long), each once, in the order first met; returns how many.</summary>
    static int DistinctCorners(Vector3[] v, int n, Vector3[] into)
    {
        int k = 0;
        for (int i = 0; i < n && k >= 0; i++)
        {
            if (Array.IndexOf(into, v[i], 0, k) >= 0) continue;
            if (k == 16) k = -1; else into[k++] = v[i];
        }
        if (k >= 0) return k;
        // Only points on the mesh's convex hull can be corners of its outline: keep the farthest point in
        // each of many directions, which finds nearly all of them and leaves few to go through each frame.
        k = 0;
        const int Directions = MaxCorners;
        float golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (int d = 0; d < Directions; d++)
        {
            float y = 1f - 2f * (d + 0.5f) / Directions, r = MathF.Sqrt(1f - y * y), a = golden * d;
            var dir = new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
            int best = 0;
            float most = float.MinValue;
            for (int i = 0; i < n; i++) { float x = Vector3.Dot(v[i], dir); if (x > most) { most = x; best = i; } }
            if (Array.IndexOf(into, v[best], 0, k) < 0) into[k++] = v[best];
        }
        return k;
    }

    Chunk Upload(Vector3[] v, Vector3[] nrm, Colour[] col, Vector2[] uv, int[] tris, int n, int ic, int vcap, int icap)
    {
        var c = new Chunk { vertexCapacity = vcap, indexCapacity = icap, indexCount = ic };
        bool dyn = _dynamic;
        c.vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(c.vao);
        fixed (Vector3* p = v) c.pos = Rlgl.LoadVertexBuffer(p, vcap * 12, dyn);
        Rlgl.SetVertexAttribute(AttrPosition, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(AttrPosition);
        if (HasUvs)
        {
            fixed (Vector2* p = uv) c.uv = Rlgl.LoadVertexBuffer(p, vcap * 8, dyn);
            Rlgl.SetVertexAttribute(AttrUv, 2, GlFloat, false, 0, 0);
            Rlgl.EnableVertexAttribute(AttrUv);
        }
        else Rlgl.DisableVertexAttribute(AttrUv);
        if (HasNormals)
        {
            fixed (Vector3* p = nrm) c.normal = Rlgl.LoadVertexBuffer(p, vcap * 12, dyn);
            Rlgl.SetVertexAttribute(AttrNormal, 3, GlFloat, false, 0, 0);
            Rlgl.EnableVertexAttribute(AttrNormal);
        }
        else Rlgl.DisableVertexAttribute(AttrNormal);
        if (HasColours)
        {
            var bytes = ColourBytes(col, vcap);
            fixed (byte* p = bytes) c.colour = Rlgl.LoadVertexBuffer(p, vcap * 4, dyn);
            Rlgl.SetVertexAttribute(AttrColour, 4, GlUnsignedByte, true, 0, 0);
            Rlgl.EnableVertexAttribute(AttrColour);
        }
        else Rlgl.DisableVertexAttribute(AttrColour);
        var idx = Indices(tris, Math.Max(ic, Math.Min(icap, tris.Length)));
        fixed (ushort* p = idx) c.index = Rlgl.LoadVertexBufferElement(p, icap * 2, dyn);
        Rlgl.DisableVertexArray();
        return c;
    }

    void Update(Mesh m, int n, int ic)
    {
        ref var c = ref _chunks[0];
        if (n > 0)
        {
            fixed (Vector3* p = m.Vertices) Rlgl.UpdateVertexBuffer(c.pos, p, n * 12, 0);
            if (HasUvs) fixed (Vector2* p = m.UVs) Rlgl.UpdateVertexBuffer(c.uv, p, n * 8, 0);
            if (HasNormals) fixed (Vector3* p = m.Normals) Rlgl.UpdateVertexBuffer(c.normal, p, n * 12, 0);
            if (HasColours) { var b = ColourBytes(m.Colours, n); fixed (byte* p = b) Rlgl.UpdateVertexBuffer(c.colour, p, n * 4, 0); }
        }
        if (ic > 0)
        {
            // Bound as a plain buffer so no vertex array's index binding changes.
            var idx = Indices(m.Triangles, ic);
            fixed (ushort* p = idx) Rlgl.UpdateVertexBuffer(c.index, p, ic * 2, 0);
        }
        c.indexCount = ic;
    }

    void UploadSplit(Mesh m, int n, int ic)
    {
        var pieces = MeshPieces.Split(m.Triangles, ic, n, MaxChunkVertices);
        _chunks = new Chunk[pieces.Count];
        for (int i = 0; i < pieces.Count; i++) _chunks[i] = UploadPiece(m, pieces[i].vertices, pieces[i].triangles);
    }

    Chunk UploadPiece(Mesh m, int[] used, int[] t)
    {
        int n = used.Length;
        var v = new Vector3[n]; var nr = new Vector3[HasNormals ? n : 0]; var co = new Colour[HasColours ? n : 0]; var uv = new Vector2[HasUvs ? n : 0];
        for (int i = 0; i < n; i++)
        {
            int g = used[i];
            v[i] = m.Vertices[g];
            if (HasNormals) nr[i] = m.Normals[g];
            if (HasColours) co[i] = m.Colours[g];
            if (HasUvs) uv[i] = m.UVs[g];
        }
        return Upload(v, nr, co, uv, t, n, t.Length, n, t.Length);
    }

    static byte[] ColourBytes(Colour[] c, int n)
    {
        if (s_colours.Length < n * 4) s_colours = new byte[Math.Max(n * 4, s_colours.Length * 2)];
        var b = s_colours;
        int len = Math.Min(n, c.Length);
        for (int i = 0; i < len; i++)
        {
            var x = c[i];
            b[i * 4] = x.R8; b[i * 4 + 1] = x.G8; b[i * 4 + 2] = x.B8; b[i * 4 + 3] = x.A8;
        }
        return b;
    }

    static ushort[] Indices(int[] t, int ic)
    {
        if (s_indices.Length < ic) s_indices = new ushort[Math.Max(ic, s_indices.Length * 2)];
        var r = s_indices;
        int len = Math.Min(ic, t.Length);
        for (int i = 0; i < len; i++) r[i] = (ushort)t[i];
        return r;
    }

    /// <summary>Draws <paramref name="instances"/> copies with the shader already in use, each placed by a
    /// world matrix read from <paramref name="instanceBuffer"/> at <paramref name="byteOffset"/> onwards.</summary>
    public void DrawInstanced(uint instanceBuffer, int byteOffset, int instances)
    {
        for (int i = 0; i < _chunks.Length; i++)
        {
            ref var c = ref _chunks[i];
            if (c.indexCount == 0) continue;
            Rlgl.EnableVertexArray(c.vao);
            BindInstance(instanceBuffer, byteOffset);
            Rlgl.DrawVertexArrayElementsInstanced(0, c.indexCount, null, instances);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>Points the bound vertex array's instance matrix at <paramref name="byteOffset"/> of the buffer.</summary>
    static void BindInstance(uint instanceBuffer, int byteOffset)
    {
        Rlgl.EnableVertexBuffer(instanceBuffer);
        for (uint k = 0; k < 4; k++)
        {
            Rlgl.SetVertexAttribute(AttrInstance + k, 4, GlFloat, false, 64, byteOffset + (int)k * 16);
            Rlgl.EnableVertexAttribute(AttrInstance + k);
            Rlgl.SetVertexAttributeDivisor(AttrInstance + k, 1);
        }
    }

    static void Unload(uint buffer) { if (buffer != 0) Rlgl.UnloadVertexBuffer(buffer); }

    /// <summary>Indices of the version last checked (every piece's together); 0 when broken.</summary>
    public int IndexCount => _checkedIndices;

    public int Pieces => _chunks.Length;

    public void Free()
    {
        foreach (var c in _chunks)
        {
            Rlgl.UnloadVertexArray(c.vao);
            Unload(c.pos); Unload(c.uv); Unload(c.normal); Unload(c.colour); Unload(c.index);
        }
        _chunks = Array.Empty<Chunk>();
    }
}

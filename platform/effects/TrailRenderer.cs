using System.Numerics;

namespace Kova.Platform;

/// <summary>
/// A ribbon laid behind its object in world space, lying flat (facing up) like a skid mark: a point
/// each time the object has moved <see cref="MinVertexDistance"/> from the last one. Points stay where
/// they were laid even when the object moves on or is re-parented; they vanish after
/// <see cref="Lifetime"/> seconds of game time (never by default), and beyond <see cref="MaxPoints"/>
/// the oldest point is reused. One mesh per trail on a world-space renderer added to the object.
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    MeshRenderer? _renderer;
    Mesh _mesh = NewMesh();
    TrailPoint[] _ring = Array.Empty<TrailPoint>();
    int _start, _count, _vertexCapacity;
    // Points whose vertices and quads are in the mesh, oldest first, and the indices those quads take.
    int _laid, _laidIndices;
    Vector3[] _sides = Array.Empty<Vector3>();
    bool _broken = true, _dirty, _drewHead;
    Vector3 _headAt;
    float _width = 0.5f;
    Colour _colour = new(0, 0, 0, 0.5f);
    int _maxPoints = 512;

    /// <summary>Whether new points are laid; switching it off ends the ribbon, switching it on starts a new piece.</summary>
    public bool Emitting { get; set; } = true;
    public float Width { get => _width; set { _width = Math.Max(0f, value); _dirty = true; } }
    /// <summary>Vertex colour, alpha included.</summary>
    public Colour Colour { get => _colour; set { _colour = value; _dirty = true; } }
    public float MinVertexDistance { get; set; } = 0.2f;
    /// <summary>Seconds a point stays; infinity keeps it until <see cref="Clear"/>.</summary>
    public float Lifetime { get; set; } = float.PositiveInfinity;
    /// <summary>Most points kept; a new point beyond them replaces the oldest.</summary>
    public int MaxPoints
    {
        get => _maxPoints;
        set
        {
            int v = Math.Max(2, value);
            if (v == _maxPoints) return;
            // Keep the newest points in order.
            var kept = new TrailPoint[Math.Min(_count, v)];
            for (int i = 0; i < kept.Length; i++) kept[i] = At(_count - kept.Length + i);
            _maxPoints = v;
            _ring = Array.Empty<TrailPoint>();
            _start = _count = 0;
            foreach (var p in kept) Add(p);
            _dirty = true;
        }
    }

    public int PointCount => _count;
    public MeshRenderer Renderer => _renderer ?? throw new InvalidOperationException("not attached");
    public Material? Material
    {
        get => _renderer?.Material;
        set { if (_renderer != null) _renderer.Material = value; }
    }

    /// <summary>The i-th kept point, oldest first.</summary>
    public Vector3 GetPoint(int index) =>
        (uint)index < (uint)_count ? At(index).position : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Makes room for <paramref name="points"/> points (up to the cap) now, so laying them later allocates nothing.</summary>
    public void Reserve(int points)
    {
        int n = Math.Min(Math.Max(points, 2), _maxPoints);
        if (_ring.Length < n)
        {
            var bigger = new TrailPoint[n];
            for (int i = 0; i < _count; i++) bigger[i] = At(i);
            _ring = bigger;
            _start = 0;
        }
        EnsureVertices((n + 1) * 2);
        _dirty = true;
    }

    /// <summary>Removes every point; the next one laid starts a new ribbon.</summary>
    public void Clear()
    {
        _count = _start = 0;
        _broken = true;
        _dirty = true;
    }

    static Mesh NewMesh() => new() { Name = "Trail", Dynamic = true, VertexCount = 0, IndexCount = 0 };

    ref TrailPoint At(int i) => ref _ring[(_start + i) % _ring.Length];

    void Add(TrailPoint p)
    {
        if (_ring.Length < _maxPoints && _count == _ring.Length)
        {
            // Grow towards the cap while the ring is still in order from slot 0.
            var bigger = new TrailPoint[Math.Min(_maxPoints, Math.Max(16, _ring.Length * 2))];
            for (int i = 0; i < _count; i++) bigger[i] = At(i);
            _ring = bigger;
            _start = 0;
        }
        if (_count == _ring.Length)
        {
            // The oldest point goes: every vertex moves down a place.
            _ring[_start] = p;
            _start = (_start + 1) % _ring.Length;
            _dirty = true;
        }
        else _ring[(_start + _count++) % _ring.Length] = p;
    }

    protected internal override void OnAttached()
    {
        if (_renderer != null) return; // a copy: the renderer was copied with it
        _renderer = SceneObject.AddComponent<MeshRenderer>();
        _renderer.Mesh = _mesh;
        _renderer.Material = new Material(Colour.White, ShadingMode.Transparent) { Name = "Trail" };
        _renderer.WorldSpace = true;
        _renderer.CastShadows = false;
    }

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        _mesh = NewMesh();
        _vertexCapacity = 0;
        _sides = Array.Empty<Vector3>();
        _laid = 0;
        _dirty = true;
        if (_renderer != null) _renderer.Mesh = _mesh;
    }

    protected override void OnEnable() => _broken = true;

    protected override void OnLateFrame()
    {
        float now = Clock.Time;
        if (float.IsFinite(Lifetime))
            while (_count > 0 && now - At(0).time > Lifetime) { _start = (_start + 1) % _ring.Length; _count--; _dirty = true; }

        bool head = false;
        if (Emitting)
        {
            var pos = Transform.Position;
            if (_broken || _count == 0)
            {
                Add(new TrailPoint { position = pos, time = now, startsSegment = true });
                _broken = false;
            }
            else
            {
                float d = Vector3.Distance(At(_count - 1).position, pos);
                if (d >= MinVertexDistance) Add(new TrailPoint { position = pos, time = now });
                else head = d > 1e-4f;
            }
        }
        else _broken = true;

        // A ribbon left lying (its object no longer moving) draws the same live end every frame: nothing to redo.
        var headAt = head ? Transform.Position : Vector3.Zero;
        bool same = head && _drewHead && headAt == _headAt && !_dirty && _laid == _count;
        if (!same && (head || _drewHead || _dirty || _laid != _count)) UpdateMesh(head);
        _drewHead = head;
        _headAt = headAt;
        _dirty = false;
    }

    void EnsureVertices(int n)
    {
        if (_vertexCapacity >= n) return;
        int cap = Math.Max(32, _vertexCapacity);
        while (cap < n) cap *= 2;
        _sides = new Vector3[cap / 2 + 1];
        _mesh.Vertices = new Vector3[cap];
        _mesh.Normals = new Vector3[cap];
        _mesh.Colours = new Colour[cap];
        _mesh.UVs = new Vector2[cap];
        _mesh.Triangles = new int[cap * 3];
        _vertexCapacity = cap;
    }

    /// <summary>Two vertices per point, across the direction of travel in the ground plane; with
    /// <paramref name="head"/> the ribbon reaches on to the object's current position. Points already
    /// laid keep their vertices: a new point writes its own and its neighbour's, and the live end only
    /// the last point's and its own, so a long ribbon costs the same each frame as a short one. Losing
    /// the oldest point (the cap, the lifetime), a clear or a new look lays the whole ribbon again.</summary>
    void UpdateMesh(bool head)
    {
        int n = _count + (head ? 1 : 0);
        if (_vertexCapacity < n * 2) { EnsureVertices(n * 2); _dirty = true; }
        var headPos = head ? Transform.Position : Vector3.Zero;
        if (_dirty)
        {
            _laid = 0;
            _laidIndices = 0;
        }
        // The last laid point's sides lean on what follows it, which may have changed.
        int from = Math.Max(0, _laid - 1);
        int idx = _laidIndices;
        for (int i = from; i < n; i++)
        {
            bool starts = WritePoint(i, n, headPos);
            if (i >= _laid && i < _count && !starts) idx = Quad(idx, i * 2);
        }
        _laid = _count;
        _laidIndices = idx;
        // The live end's quad follows the laid ones; the next point laid takes its place.
        if (head && _count > 0) idx = Quad(idx, _count * 2);
        _mesh.VertexCount = n * 2;
        _mesh.IndexCount = idx;
        _mesh.MarkChanged();
    }

    // Clockwise seen from above: left, next left, next right; left, next right, right.
    int Quad(int idx, int v)
    {
        var tris = _mesh.Triangles;
        int a = v - 2;
        tris[idx++] = a; tris[idx++] = v; tris[idx++] = v + 1;
        tris[idx++] = a; tris[idx++] = v + 1; tris[idx++] = a + 1;
        return idx;
    }

    /// <summary>Writes point <paramref name="i"/> of <paramref name="n"/> (the live end being the last when shown); whether it starts a piece.</summary>
    bool WritePoint(int i, int n, Vector3 headPos)
    {
        var verts = _mesh.Vertices; var normals = _mesh.Normals; var cols = _mesh.Colours; var uvs = _mesh.UVs;
        float half = _width * 0.5f;
        var p = PointAt(i, headPos);
        bool starts = i == 0 || (i < _count && At(i).startsSegment);
        bool hasNext = i + 1 < n && !(i + 1 < _count && At(i + 1).startsSegment);
        var prev = starts ? p : PointAt(i - 1, headPos);
        var next = hasNext ? PointAt(i + 1, headPos) : p;
        var along = next - prev;
        along.Y = 0;
        // A point with no way of its own takes the sides of the one before.
        var side = along.LengthSquared() > 1e-10f ? Vector3.Normalize(Vector3.Cross(MathX.Up, along)) : i > 0 ? _sides[i - 1] : MathX.Right;
        _sides[i] = side;
        int v = i * 2;
        float u = starts ? 0f : uvs[v - 2].X + Vector3.Distance(p, prev) / Math.Max(_width, 1e-3f);
        verts[v] = p - side * half;
        verts[v + 1] = p + side * half;
        normals[v] = normals[v + 1] = MathX.Up;
        cols[v] = cols[v + 1] = _colour;
        uvs[v] = new Vector2(u, 0);
        uvs[v + 1] = new Vector2(u, 1);
        return starts;
    }

    Vector3 PointAt(int i, Vector3 headPos) => i < _count ? At(i).position : headPos;
}

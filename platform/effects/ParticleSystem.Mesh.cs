/*
 * Turns the live particles into one dynamic mesh, drawn by a MeshRenderer that OnAttached puts on
 * the same object. BuildMesh rewrites the vertices from the particle array, after EnsureQuads has
 * made the buffers large enough and laid them out for the current look. The buffers may hold more
 * slots than there are particles; VertexCount and IndexCount limit what is drawn. Vertices are
 * written in world space, so the renderer's WorldSpace flag must stay set.
 */
using System.Numerics;

namespace Kova.Platform;

public sealed partial class ParticleSystem
{
    MeshRenderer? _renderer;
    Mesh _mesh = NewMesh();
    int _quadCapacity;
    /// <summary>
    /// True while the mesh still shows particles, so an idle system empties it once and then leaves
    /// it alone.
    /// </summary>
    bool _meshHasQuads;

    static Texture2D? s_texture;

    /// <summary>A soft white dot, the default look of particles.</summary>
    public static Texture2D DefaultTexture => s_texture ??= MakeSoftDot(64);

    /// <summary>The renderer the system draws through (added to its object).</summary>
    public MeshRenderer Renderer => _renderer ?? throw new InvalidOperationException("not attached");

    /// <summary>The look of the quads: transparent soft dots unless changed (an additive material glows).</summary>
    public Material? Material
    {
        get => _renderer?.Material;
        // Before the system is attached there is no renderer, and an assigned material is dropped.
        set { if (_renderer != null) _renderer.Material = value; }
    }

    static Mesh NewMesh() => new() { Name = "Particles", Dynamic = true, VertexCount = 0, IndexCount = 0 };

    protected internal override void OnAttached()
    {
        if (_renderer != null) return; // a copy: the renderer was copied with it
        _renderer = SceneObject.AddComponent<MeshRenderer>();
        _renderer.Mesh = _mesh;
        _renderer.Material = new Material(Colour.White, ShadingMode.Transparent) { Name = "Particles", Texture = DefaultTexture };
        _renderer.WorldSpace = true;
        _renderer.CastShadows = false;
        _renderer.ReceiveShadows = false;
    }

    /// <summary>
    /// Gives a copy its own mesh so two systems do not write to the same one; capacity 0 makes its
    /// next build with live particles allocate buffers.
    /// </summary>
    void CloneMesh()
    {
        _mesh = NewMesh();
        _quadCapacity = 0;
        _meshHasQuads = false;
        if (_renderer != null) _renderer.Mesh = _mesh;
    }

    void WriteEmptyMesh()
    {
        if (!_meshHasQuads) return;
        _mesh.VertexCount = 0;
        _mesh.IndexCount = 0;
        _mesh.MarkChanged();
        _meshHasQuads = false;
    }

    static Mesh? s_unitCube;
    static Mesh UnitCube => s_unitCube ??= MeshShapes.Cube();

    int VertsPer => Look == ParticleLook.Cube ? 24 : 4;
    int IndicesPer => Look == ParticleLook.Cube ? 36 : 6;

    void EnsureQuads(int n)
    {
        // A change of look also forces a rebuild, since cubes and quads differ in vertices per
        // particle and in triangle pattern.
        if (_quadCapacity >= n && _meshLook == Look) return;
        // Capacity doubles from at least 16, so growth is rare: 40 particles take it from 16 to
        // 64. A changed look starts again from 16.
        int cap = Math.Max(16, _meshLook == Look ? _quadCapacity : 16);
        while (cap < n) cap *= 2;
        int vp = VertsPer, ip = IndicesPer;
        var uv = new Vector2[cap * vp];
        var tris = new int[cap * ip];
        var cube = UnitCube;
        for (int q = 0; q < cap; q++)
        {
            int v = q * vp, i = q * ip;
            if (Look == ParticleLook.Cube)
            {
                // Indices are fixed per slot, offset by the slot's first vertex, so BuildMesh need
                // not touch them.
                for (int k = 0; k < 36; k++) tris[i + k] = v + cube.Triangles[k];
                continue;
            }
            // This corner order must match the one in which BuildMesh writes positions.
            uv[v] = new Vector2(0, 0); uv[v + 1] = new Vector2(0, 1); uv[v + 2] = new Vector2(1, 1); uv[v + 3] = new Vector2(1, 0);
            // Clockwise seen from the camera: bottom left, top left, top right; bottom left, top right, bottom right.
            tris[i] = v; tris[i + 1] = v + 1; tris[i + 2] = v + 2;
            tris[i + 3] = v; tris[i + 4] = v + 2; tris[i + 5] = v + 3;
        }
        // Old contents are not carried over, because BuildMesh rewrites the live slots straight
        // afterwards.
        _mesh.Vertices = new Vector3[cap * vp];
        _mesh.Normals = new Vector3[cap * vp];
        _mesh.Colours = new Colour[cap * vp];
        _mesh.UVs = uv;
        _mesh.Triangles = tris;
        _quadCapacity = cap;
        _meshLook = Look;
    }

    /// <summary>
    /// The look the current buffers were laid out for.
    /// </summary>
    ParticleLook _meshLook;

    /// <summary>Writes every live particle as a world-space quad facing the main camera, or as a cube.</summary>
    void BuildMesh()
    {
        if (_count == 0) { WriteEmptyMesh(); return; }
        EnsureQuads(_count);

        // World axes serve when there is no main camera. Otherwise all quads share the camera's
        // axes, lying parallel to its view plane rather than each turning towards its position.
        Vector3 right = MathX.Right, up = MathX.Up, back = MathX.Back;
        var cam = Camera.Main;
        if (cam != null)
        {
            var r = cam.Transform.Rotation;
            right = Vector3.Transform(MathX.Right, r);
            up = Vector3.Transform(MathX.Up, r);
            back = -Vector3.Transform(MathX.Forward, r);
        }

        bool local = SimulationSpace == ParticleSpace.Local;
        // Only centres go through this matrix, so the emitter's scale spreads particles but does
        // not resize them.
        var toWorld = local ? Transform.LocalToWorld : Matrix4x4.Identity;
        // Fetched after EnsureQuads, which may have replaced the arrays.
        var verts = _mesh.Vertices;
        var normals = _mesh.Normals;
        var colours = _mesh.Colours;
        var grad = ColourOverLifetime;
        var sizeCurve = SizeOverLifetime;
        bool cubes = Look == ParticleLook.Cube;
        var ps = _particles;
        for (int i = 0; i < _count; i++)
        {
            ref readonly var p = ref ps[i];
            // A strike can shorten lifetime, which moves the particle ahead on both curves: age 1
            // gives 0.25 of 4 but 0.5 of 2.
            float life = p.age / p.lifetime;
            float half = p.size * 0.5f * (sizeCurve?.Evaluate(life) ?? 1f);
            var c = grad == null ? p.colour : p.colour * grad.Evaluate(life);
            var centre = local ? Vector3.Transform(p.position, toWorld) : p.position;
            // Radians, worked out from age, so no rotation has to be accumulated.
            float angle = p.rotation + p.spin * p.age;
            if (cubes) { WriteCube(i * 24, centre, half * 2f, Quaternion.CreateFromAxisAngle(p.axis, angle), c, verts, normals, colours); continue; }
            Vector3 a, b;
            if (angle == 0f) { a = right * half; b = up * half; }
            else
            {
                float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
                // Turns both half axes within the quad's plane, keeping them perpendicular; at a
                // quarter turn a points down and b points right.
                a = (right * cos - up * sin) * half;
                b = (right * sin + up * cos) * half;
            }
            int v = i * 4;
            verts[v] = centre - a - b;
            verts[v + 1] = centre - a + b;
            verts[v + 2] = centre + a + b;
            verts[v + 3] = centre + a - b;
            normals[v] = normals[v + 1] = normals[v + 2] = normals[v + 3] = back;
            colours[v] = colours[v + 1] = colours[v + 2] = colours[v + 3] = c;
        }
        // Slots past the live ones keep old vertices but are not drawn: 3 quads give 12 vertices
        // and 18 indices.
        _mesh.VertexCount = _count * VertsPer;
        _mesh.IndexCount = _count * IndicesPer;
        _mesh.MarkChanged();
        _meshHasQuads = true;
    }

    /// <summary>
    /// Each corner is scaled before it is turned about the centre; normals only turn, as an even
    /// scale leaves their direction unchanged.
    /// </summary>
    static void WriteCube(int v, Vector3 centre, float side, Quaternion turn, Colour c, Vector3[] verts, Vector3[] normals, Colour[] colours)
    {
        var cube = UnitCube;
        var cv = cube.Vertices;
        var cn = cube.Normals;
        for (int k = 0; k < 24; k++)
        {
            verts[v + k] = centre + Vector3.Transform(cv[k] * side, turn);
            normals[v + k] = Vector3.Transform(cn[k], turn);
            colours[v + k] = c;
        }
    }

    static Texture2D MakeSoftDot(int size)
    {
        var t = new Texture2D(size, size) { Name = "SoftDot" };
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                // Clamping the distance to 1 keeps the corners fully clear; halfway out, alpha is
                // 0.75 squared, or 0.5625.
                float d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                float a = 1f - d * d;
                t.SetPixel(x, y, new Colour(1, 1, 1, a * a));
            }
        t.Apply();
        return t;
    }
}

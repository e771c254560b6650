/*
 * Animates camera-facing quads by rewriting one mesh in place. OnCreate sizes the arrays and fills
 * the texture coordinates and triangles, which stay as they are; OnFrame recomputes positions and
 * colours. Each particle's place follows from the clock and its own random phase and angle, so
 * nothing is carried from frame to frame. The object must already have a MeshRenderer when
 * OnCreate runs.
 */
using System.Numerics;

namespace Kova.Platform;

/// <summary>400 glowing quads in one dynamic mesh, rewritten every frame: a fountain turning to face
/// the main camera, standing in for a particle system.</summary>
internal sealed class BenchParticles : Behaviour
{
    const int Count = 400;
    readonly Mesh _mesh = new() { Name = "Particles", Dynamic = true };
    readonly float[] _phase = new float[Count], _spin = new float[Count];

    protected override void OnCreate()
    {
        // The fixed seed gives the same phases and angles on each run, which keeps runs
        // comparable.
        var rng = new Random(5);
        for (int i = 0; i < Count; i++) { _phase[i] = (float)rng.NextDouble(); _spin[i] = (float)rng.NextDouble() * MathF.Tau; }
        _mesh.Vertices = new Vector3[Count * 4];
        _mesh.Colours = new Colour[Count * 4];
        _mesh.UVs = new Vector2[Count * 4];
        _mesh.Triangles = new int[Count * 6];
        for (int i = 0; i < Count; i++)
        {
            int v = i * 4, t = i * 6;
            _mesh.UVs[v] = new(0, 0); _mesh.UVs[v + 1] = new(0, 1); _mesh.UVs[v + 2] = new(1, 1); _mesh.UVs[v + 3] = new(1, 0);
            _mesh.Triangles[t] = v; _mesh.Triangles[t + 1] = v + 1; _mesh.Triangles[t + 2] = v + 2;
            _mesh.Triangles[t + 3] = v; _mesh.Triangles[t + 4] = v + 2; _mesh.Triangles[t + 5] = v + 3;
        }
        GetComponent<MeshRenderer>()!.Mesh = _mesh;
        GetComponent<MeshRenderer>()!.CastShadows = false;
    }

    protected override void OnFrame()
    {
        var cam = Camera.Main;
        var right = cam != null ? cam.Transform.Right : MathX.Right;
        var up = cam != null ? cam.Transform.Up : MathX.Up;
        float time = Clock.Time;
        var v = _mesh.Vertices;
        var c = _mesh.Colours;
        for (int i = 0; i < Count; i++)
        {
            // A life lasts two seconds and wraps to 0: time 3 with phase 0.25 gives 1.75, so life
            // is 0.75.
            float life = (time * 0.5f + _phase[i]) % 1f;
            float a = _spin[i] + time * 0.3f;
            // Height starts at 1, peaks near 3.9 at life 0.64 and ends at 3, while the distance
            // from the axis grows to 6.
            var centre = new Vector3(MathF.Cos(a) * life * 6f, 1f + life * 9f - life * life * 7f, MathF.Sin(a) * life * 6f);
            float s = 0.35f * (1f - life * 0.6f);
            var r = right * s; var u = up * s;
            int k = i * 4;
            // Same corner order as the texture coordinates set in OnCreate: lower left, upper
            // left, upper right, lower right.
            v[k] = centre - r - u; v[k + 1] = centre - r + u; v[k + 2] = centre + r + u; v[k + 3] = centre + r - u;
            // Alpha reaches 0 as life ends, which hides the jump back to the start.
            var col = new Colour(1f, 1f - life * 0.5f, 0.6f - life * 0.5f, 1f - life);
            c[k] = col; c[k + 1] = col; c[k + 2] = col; c[k + 3] = col;
        }
        _mesh.MarkChanged();
    }
}

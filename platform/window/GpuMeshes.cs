using System.Numerics;

namespace Kova.Platform;

/// <summary>The renderer's GPU copies of meshes. Each mesh holds its own entry, so finding it costs no
/// lookup; entries of meshes the collector has taken are freed by <see cref="Sweep"/> and kept, with their
/// weak references, for the meshes that come next: a run makes new meshes all through it (cars joining,
/// their trails), and a new entry for each allocated in the middle of play.</summary>
internal sealed class GpuMeshes
{
    const int Reserved = 1024, ReservedCorners = 256;
    readonly List<(WeakReference<Mesh> mesh, GpuMesh gpu)> _all = new(4 * Reserved);
    readonly Stack<GpuMesh> _spareEntries = new(Reserved);
    readonly Stack<WeakReference<Mesh>> _spareRefs = new(Reserved);
    readonly Stack<Vector3[]> _spareCorners = new(ReservedCorners);

    public GpuMeshes()
    {
        for (int i = 0; i < Reserved; i++)
        {
            _spareEntries.Push(new GpuMesh());
            _spareRefs.Push(new WeakReference<Mesh>(null!));
        }
        for (int i = 0; i < ReservedCorners; i++) _spareCorners.Push(new Vector3[GpuMesh.MaxCorners]);
    }

    public Vector3[] TakeCornerBuffer() => _spareCorners.Count > 0 ? _spareCorners.Pop() : new Vector3[GpuMesh.MaxCorners];

    public void GiveCornerBuffer(Vector3[] b) => _spareCorners.Push(b);

    public int Count => _all.Count;

    /// <summary>The mesh's entry, made (or taken from the spares) the first time.</summary>
    public GpuMesh Get(Mesh mesh)
    {
        if (mesh.GpuEntry is GpuMesh g && g.Owner == this) return g;
        g = _spareEntries.Count > 0 ? _spareEntries.Pop() : new GpuMesh();
        g.Owner = this;
        var r = _spareRefs.Count > 0 ? _spareRefs.Pop() : new WeakReference<Mesh>(null!);
        r.SetTarget(mesh);
        mesh.GpuEntry = g;
        _all.Add((r, g));
        return g;
    }

    public void Sweep()
    {
        for (int i = _all.Count - 1; i >= 0; i--)
        {
            var (r, g) = _all[i];
            if (r.TryGetTarget(out _)) continue;
            g.Free();
            g.Reset();
            _spareEntries.Push(g);
            _spareRefs.Push(r);
            _all[i] = _all[^1];
            _all.RemoveAt(_all.Count - 1);
        }
    }

    public void Clear()
    {
        foreach (var (r, g) in _all)
        {
            g.Free();
            if (r.TryGetTarget(out var m) && m.GpuEntry == g) m.GpuEntry = null;
        }
        _all.Clear();
    }
}

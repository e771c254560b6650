using System.Numerics;
using Raylib_cs;

namespace Kova.Platform;

/// <summary>The world matrices of everything drawn in a frame, in drawing order, uploaded once before
/// the first draw so no pass waits on another's use of the buffer.</summary>
internal sealed unsafe class InstanceBuffer
{
    Matrix4x4[] _data = new Matrix4x4[4096];
    int _capacity;
    public uint Id { get; private set; }
    public int Count { get; private set; }

    public void Begin() => Count = 0;

    /// <summary>Appends a matrix (row-vector form: its rows are the shader's columns) and returns its slot.</summary>
    public int Add(in Matrix4x4 world)
    {
        if (Count == _data.Length) Array.Resize(ref _data, Count * 2);
        _data[Count] = world;
        return Count++;
    }

    public void Upload()
    {
        if (Count == 0) return;
        if (Id == 0 || Count > _capacity)
        {
            if (Id != 0) Rlgl.UnloadVertexBuffer(Id);
            _capacity = Math.Max(_data.Length, Count);
            fixed (Matrix4x4* p = _data) Id = Rlgl.LoadVertexBuffer(p, _capacity * 64, true);
            return;
        }
        fixed (Matrix4x4* p = _data) Rlgl.UpdateVertexBuffer(Id, p, Count * 64, 0);
    }

    public void Free()
    {
        if (Id != 0) Rlgl.UnloadVertexBuffer(Id);
        Id = 0; _capacity = 0;
    }
}

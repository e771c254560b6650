using System.Numerics;

namespace Kova.Platform;

/// <summary>Rises and starts again, as a score text floats up from where it was won.</summary>
internal sealed class BenchFloat : Behaviour
{
    Vector3 _start;
    float _t;

    protected override void OnStart() => _start = Transform.Position;

    protected override void OnFrame()
    {
        _t = (_t + Clock.DeltaTime) % 2f;
        Transform.Position = _start + new Vector3(0, _t * 2f, 0);
    }
}

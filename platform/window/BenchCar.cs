using System.Numerics;

namespace Kova.Platform;

/// <summary>Drives its object round a circle about the origin, facing along the way.</summary>
internal sealed class BenchCar : Behaviour
{
    public float Radius = 5f, Angle, Speed = 30f;

    protected override void OnFrame()
    {
        Angle += Speed * Clock.DeltaTime;
        float a = Angle * MathX.Deg2Rad;
        var p = new Vector3(MathF.Sin(a) * Radius, 0, MathF.Cos(a) * Radius);
        var tangent = new Vector3(MathF.Cos(a), 0, -MathF.Sin(a)) * MathF.Sign(Speed);
        Transform.SetPositionAndRotation(p, MathX.LookRotation(tangent));
    }
}

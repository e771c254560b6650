namespace Kova.Game;

/// <summary>Carries its object round a circle, for a marker that sweeps a floor.</summary>
public class LabOrbit : Behaviour
{
    public Vector3 centre;
    public float radius = 3f, degreesPerSecond = 70f;
    float _angle;

    protected override void OnFrame()
    {
        _angle += degreesPerSecond * Clock.DeltaTime;
        float a = _angle * MathX.Deg2Rad;
        float wobble = radius * (0.6f + 0.4f * MathF.Sin(a * 2.3f));
        Transform.Position = centre + new Vector3(MathF.Cos(a) * wobble, 0, MathF.Sin(a) * wobble);
    }
}

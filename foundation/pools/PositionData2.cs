namespace Kova.Foundation;

/// <summary>A flat pose: local x and y and the local Euler angles. Restoring puts the object at local z 0.</summary>
public sealed class PositionData2 : PositionData
{
    public Vector2 localPos;
    public Vector3 localEuler;

    public PositionData2(Transform target) : base(target) { }

    public override void Save()
    {
        localEuler = target.LocalEulerAngles;
        var p = target.LocalPosition;
        localPos = new Vector2(p.X, p.Y);
    }

    public override void Restore()
    {
        target.LocalPosition = new Vector3(localPos.X, localPos.Y, 0f);
        target.LocalEulerAngles = localEuler;
    }
}

/*
 * Captures a local pose on construction and again on each Save; it is relative to the parent, so
 * after a reparenting RestoreParent must run before Restore.
 */
namespace Kova.Foundation;

/// <summary>A saved local position and rotation.</summary>
public class PositionData3 : PositionData
{
    public Vector3 localPos;
    public Quaternion localRotation;

    public PositionData3(Transform target) : base(target) { }

    public override void Save()
    {
        localRotation = target.LocalRotation;
        localPos = target.LocalPosition;
    }

    public override void Restore()
    {
        target.LocalPosition = localPos;
        target.LocalRotation = localRotation;
    }
}

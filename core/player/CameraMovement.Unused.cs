namespace Kova.Core;

public partial class CameraMovement
{
    /// <summary>Whether a box overlaps the kept area across and lies inside it along; height is ignored.</summary>
    public bool IsInside(Bounds b) =>
        b.Max.X > _bounds.Min.X && b.Min.X < _bounds.Max.X && b.Max.Z < _bounds.Max.Z && b.Min.Z > _bounds.Min.Z;

    /// <summary>Works out where the rig could go for a target within the side limits; the rig does
    /// not move, since the car carries it.</summary>
    public void SetTarget(Vector3 target)
    {
        float lo = minX - _camWidth, hi = maxX + _camWidth;
        _ = target.X < lo ? lo : target.X > hi ? hi : target.X;
    }
}

/*
 * Steers 2D bodies with forces and torques and reshapes their box and polygon colliders. The
 * torque helpers subtract the angular velocity as damping, so they are meant to be applied
 * repeatedly while the body turns. Both AddForceTowards overloads end in Pull and differ in the
 * point the direction is measured from.
 */
namespace Kova.Foundation;

public static partial class ExtensionMethods
{
    public static void MoveWithOffset(this Body2D b, Vector2 target, Vector2 offset)
    {
        // Keeps the body's distance from offset: at (5, 5) with offset (4, 5), a target of (7, 5)
        // moves it to (8, 5).
        var p = b.Transform.Position;
        b.MovePosition(new Vector2(target.X + p.X - offset.X, target.Y + p.Y - offset.Y));
    }

    /// <summary>
    /// At rotation 30, angle 90, gain 2 and angular velocity 10 the torque is 60 * 2 - 10 = 110.
    /// The difference is not wrapped at 360.
    /// </summary>
    public static void AddTorqueTowards(this Body2D b, float angle, float gainConstant) =>
        b.AddTorque((angle - b.Rotation) * gainConstant - b.AngularVelocity);

    public static void AddTorqueTowardsLocal(this Body2D b, float angle, float gainConstant) =>
        b.AddTorque((angle - b.Transform.LocalEulerAngles.Z) * gainConstant - b.AngularVelocity);

    public static void AddTorqueTowards(this Body2D b, float angle, float gainConstant, float direction)
    {
        angle = InterfaceUtilily.To180Angle(angle);
        float d = Math.Clamp(direction, -1f, 1f);
        // The sign comes from direction and the angle gap gives just the strength; direction 0
        // leaves the damping alone.
        b.AddTorque(-(d * MathF.Abs(b.Rotation - angle) * gainConstant) - b.AngularVelocity);
    }

    public static void AddNormalizedTorque(this Body2D b, float angle, float gainConstant) =>
        b.AddTorque(b.Rotation + InterfaceUtilily.To180Angle(angle) * gainConstant - b.AngularVelocity);

    public static void AddForceTowards(this Body2D b, Vector2 target, float gainConstant, bool distanceMultipiller) =>
        Pull(b, b.WorldCenterOfMass, target, gainConstant, distanceMultipiller);

    public static void AddForceTowards(this Body2D b, Vector2 target, float gainConstant, Vector2 dragPoint, bool distanceMultipiller) =>
        Pull(b, b.GetRelativePoint(dragPoint), target, gainConstant, distanceMultipiller);

    static void Pull(Body2D b, Vector2 from, Vector2 target, float gain, bool byDistance)
    {
        var d = target - from;
        // Normalizing a zero vector would give NaN; this way a body already at the target gets no
        // force.
        var u = d == Vector2.Zero ? d : Vector2.Normalize(d);
        float k = byDistance ? Vector2.Distance(b.Position, target) : 1f;
        b.AddForce(u * b.Mass * gain * k);
    }

    /// <summary>Cuts the box across its longer side at the point, keeping the left (lower) part.</summary>
    public static bool Slice(this BoxCollider2D box, Vector2 point, ref Vector2 sliceSize, ref Vector2 sliceOffset) =>
        box.Slice(point, ref sliceSize, ref sliceOffset, box.Size.X > box.Size.Y, 0.2f);

    /// <summary>Cuts the box at the point; the cut-off part's size and centre go into the slice
    /// arguments. False, with the box unchanged, when either part would be narrower than minSize.</summary>
    public static bool Slice(this BoxCollider2D box, Vector2 point, ref Vector2 sliceSize, ref Vector2 sliceOffset, bool sliceX, float minSize)
    {
        var q = box.ClosestLocalPoint(point);
        var o = box.Offset; var s = box.Size;
        float w = sliceX ? s.X : s.Y;
        // c is the kept length, from the low edge to the cut. Width 4, offset 0, cut at x 1: c is
        // 3, the kept part centres on -0.5 and the cut-off part, 1 wide, on 1.5.
        float c = w / 2 + (sliceX ? q.X - o.X : q.Y - o.Y);
        if (c < minSize) return false;
        // Written before the second width check, so sliceSize can change even when the result is
        // false. The component across the cut keeps the caller's value.
        if (sliceX) sliceSize.X = w - c; else sliceSize.Y = w - c;
        if (w - c < minSize) return false;
        if (sliceX)
        {
            sliceOffset.X = c / 2 + o.X;
            box.Size = new Vector2(c, s.Y);
            box.Offset = new Vector2(o.X - (w - c) / 2, o.Y);
        }
        else
        {
            sliceOffset.Y = c / 2 + o.Y;
            box.Size = new Vector2(s.X, c);
            box.Offset = new Vector2(o.X, o.Y - (w - c) / 2);
        }
        return true;
    }

    public static void Flip(this PolygonCollider2D polygon)
    {
        var p = polygon.GetPath(0);
        Flip(p);
        polygon.SetPath(0, p);
    }

    public static void Flip(this PolygonCollider2D polygon, Vector2 direction)
    {
        var p = polygon.GetPath(0);
        Flip(p, direction);
        polygon.SetPath(0, p);
    }
}

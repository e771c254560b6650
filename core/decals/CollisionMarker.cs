namespace Kova.Core;

/// <summary>Marks a decal where it strikes it faster than the threshold (compared squared).</summary>
public class CollisionMarker : Marker
{
    public float magnitudeThreshold = 1f;

    protected override void OnContactBegin(Contact contact)
    {
        if (contact.RelativeVelocity.LengthSquared() <= magnitudeThreshold) return;
        var decal = contact.Other.GetComponent<Decal>();
        if (decal != null) Mark(decal, contact.Point);
    }
}

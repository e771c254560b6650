/// <summary>
/// The small bomb of the hazard hub's pool. For now it falls from 50 above its point and goes off
/// 0.6 s after its first touch, at once on layer 8; the blast's reach and effects come with the bombs' own work.
/// </summary>
public class SmallBomb : FallingBomb
{
    /// <summary>Touching this layer sets a small bomb off at once.</summary>
    public const int InstantLayer = 8;

    public void Drop(Vector3 point) => FallFrom(point + new Vector3(0f, 50f, 0f));

    protected override void OnContactBegin(Contact contact)
    {
        if (!isActive) return;
        if (contact.OtherObject.Layer == InstantLayer)
        {
            CancelCall(nameof(Explode));
            Explode();
            return;
        }
        if (exploding) return;
        exploding = true;
        CallLater(nameof(Explode), 0.6f);
    }
}

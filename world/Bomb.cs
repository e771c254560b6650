/// <summary>
/// The big bomb of the hazard hub's pool. For now it falls from 40 above its point and goes off 0.2 s
/// after its first touch; the blast's reach and effects come with the bombs' own work.
/// </summary>
public class Bomb : FallingBomb
{
    public void Drop(Vector3 point) => FallFrom(point + new Vector3(0f, 40f, 0f));

    protected override void OnContactBegin(Contact contact)
    {
        if (exploding || !isActive) return;
        exploding = true;
        CallLater(nameof(Explode), 0.2f);
    }
}

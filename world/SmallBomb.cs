/// <summary>
/// The small bomb of the hazard hub's pool. For now it falls from 50 above its point and goes off
/// 0.6 s after its first touch, at once on layer 8; the blast's reach and effects come with the bombs' own work.
/// </summary>
public class SmallBomb : Behaviour
{
    /// <summary>Touching this layer sets a small bomb off at once.</summary>
    public const int InstantLayer = 8;

    public float radius = 5f;
    public float dropForce = 1000f;
    public Body? body;
    public MeshRenderer? rend;
    public Collider? box;
    public bool exploding;

    public bool isActive { get; private set; }
    public Transform cachedTransform => Transform;

    public void Init()
    {
        body ??= GetComponent<Body>();
        box ??= GetComponent<Collider>();
        rend ??= SceneObject.GetComponentInChildren<MeshRenderer>(true);
        reset();
    }

    public void reset()
    {
        if (body != null) body.IsKinematic = true;
        Transform.Position = EnvironmentManager.hiddenPos;
        isActive = false;
        CancelCall(nameof(Explode));
    }

    public void Drop(Vector3 point)
    {
        isActive = true;
        SceneObject.SetActive(true);
        Transform.EulerAngles = new Vector3(0f, 45f, 0f);
        if (rend != null) rend.Enabled = true;
        Transform.Position = point + new Vector3(0f, 50f, 0f);
        if (body != null)
        {
            body.IsKinematic = false;
            body.AddForce(new Vector3(0f, -dropForce, 0f));
        }
        if (box != null) box.Enabled = true;
        exploding = false;
        if (KovaGame.InstanceOrNull != null) KovaGame.Sound.Play(KovaGame.Sound.bombDrop, 1f);
    }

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

    public void Explode()
    {
        if (box != null) box.Enabled = false;
        isActive = false;
        if (rend != null) rend.Enabled = false;
        if (body != null) body.IsKinematic = true;
    }
}

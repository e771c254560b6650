/// <summary>
/// What the big and the small bomb share: a body that falls from above its point, a box that sets it
/// off, and a quiet park where it waits unseen until it is dropped again.
/// </summary>
public abstract class FallingBomb : Behaviour
{
    public float radius = 5f;
    public float dropForce = 1000f;
    public Body? body;
    public MeshRenderer? rend;
    public Collider? box;
    public bool exploding;

    /// <summary>In play: dropped and not yet gone off.</summary>
    public bool isActive { get; private set; }
    public Transform cachedTransform => Transform;

    public void Init()
    {
        body ??= GetComponent<Body>();
        box ??= GetComponent<Collider>();
        rend ??= SceneObject.GetComponentInChildren<MeshRenderer>(true);
        reset();
    }

    /// <summary>Parked and free.</summary>
    public void reset()
    {
        if (body != null) body.IsKinematic = true;
        Transform.Position = EnvironmentManager.hiddenPos;
        isActive = false;
        CancelCall(nameof(Explode));
    }

    protected void FallFrom(Vector3 start)
    {
        isActive = true;
        SceneObject.SetActive(true);
        Transform.EulerAngles = new Vector3(0f, 45f, 0f);
        if (rend != null) rend.Enabled = true;
        Transform.Position = start;
        if (body != null)
        {
            body.IsKinematic = false;
            body.AddForce(new Vector3(0f, -dropForce, 0f));
        }
        if (box != null) box.Enabled = true;
        exploding = false;
        if (KovaGame.IsLive) KovaGame.Sound.Play(KovaGame.Sound.bombDrop, 1f);
    }

    /// <summary>Goes off where it is and is free again at once; it stays there unseen until dropped or reset.</summary>
    public void Explode()
    {
        if (box != null) box.Enabled = false;
        isActive = false;
        if (rend != null) rend.Enabled = false;
        if (body != null) body.IsKinematic = true;
    }
}

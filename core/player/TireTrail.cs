/// <summary>
/// A skid mark laid behind a wheel while the car drifts. Once dropped it stays on the ground where it
/// was laid, until the next run is prepared. The number of marks is capped: past
/// <see cref="MaxTrails"/>, a new mark takes over the oldest one, which by then lies far behind the
/// car, so long runs keep a steady frame cost.
/// </summary>
public class TireTrail : Behaviour
{
    /// <summary>Marks kept at once: a few dozen drifts' worth.</summary>
    public const int MaxTrails = 64;
    /// <summary>Height of a mark above the ground, enough to stay clear of it.</summary>
    public const float GroundHeight = 0.02f;

    // Oldest first.
    static readonly EngineLocal<List<TireTrail>> s_laid = new(() => new List<TireTrail>());
    static Transform? s_template;

    /// <summary>The skid-trail template: a dark ribbon with this component on it.</summary>
    public static Transform Template => s_template ??= BuildTemplate();

    /// <summary>How many marks are on the ground or being laid now.</summary>
    public static int Count
    {
        get
        {
            Prune();
            return s_laid.Value.Count;
        }
    }

    protected override void OnCreate() => s_laid.Value.Add(this);

    protected override void OnEnable() => EventManager.onPrepareToRun.AddListener(SelfDestruct);

    protected override void OnDisable() => EventManager.onPrepareToRun.RemoveListener(SelfDestruct);

    protected override void OnDestroyed() => s_laid.Value.Remove(this);

    public void SelfDestruct() => SceneObject.Destroy(SceneObject);

    /// <summary>Every mark off the ground at once, as a world change needs.</summary>
    public static void ClearAll()
    {
        Prune();
        var laid = s_laid.Value;
        foreach (var trail in laid) trail.GetComponent<TrailRenderer>()?.Clear();
        for (int i = laid.Count - 1; i >= 0; i--) laid[i].SelfDestruct();
    }

    /// <summary>Starts a mark under a wheel, following it: a copy of <paramref name="template"/>, or
    /// the oldest mark taken over once the cap is reached.</summary>
    public static Transform Lay(Transform template, Transform wheel)
    {
        Prune();
        Transform t;
        if (s_laid.Value.Count >= MaxTrails)
        {
            var oldest = s_laid.Value[0];
            s_laid.Value.RemoveAt(0);
            s_laid.Value.Add(oldest);
            t = oldest.Transform;
            t.SetParent(wheel, false);
            oldest.SceneObject.GetComponent<TrailRenderer>()?.Clear();
        }
        else t = SceneObject.Instantiate(template.SceneObject, wheel).Transform;
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        var p = t.Position;
        t.Position = new Vector3(p.X, GroundHeight, p.Z);
        return t;
    }

    // Marks of a scene that is gone (a new load, a test's engine) are forgotten.
    static void Prune()
    {
        var scene = Engine.CurrentOrNull?.ActiveScene;
        var laid = s_laid.Value;
        // A plain loop: a capturing predicate would allocate at every drift.
        for (int i = laid.Count - 1; i >= 0; i--)
            if (laid[i].IsDestroyed || laid[i].SceneObject.Scene != scene) laid.RemoveAt(i);
    }

    static Transform BuildTemplate()
    {
        var o = SceneObject.CreateTemplate("SkidTrail");
        var ribbon = o.AddComponent<TrailRenderer>();
        ribbon.Width = 0.3f;
        ribbon.Colour = new Colour(0.08f, 0.08f, 0.09f, 0.45f);
        ribbon.MinVertexDistance = 0.25f;
        o.AddComponent<TireTrail>();
        return o.Transform;
    }
}

using Kova.Foundation;

namespace Kova.Core;

/// <summary>
/// A skid trail under an AI car's wheel. Once the car leaves it behind it fades with its trail and
/// is parked, switched off, for the next drift to take again; whatever is still on the ground is
/// parked when the next run is prepared. Parked trails are kept per template, so laying one
/// allocates nothing once a run has made enough of them.
/// </summary>
public class SkidTrail : Behaviour
{
    /// <summary>Seconds a trail left behind stays.</summary>
    public float stayFor = 3f;

    // Not a Pool<T>: trails are kept per template, made as drifts need them, and each comes back on its own clock.
    sealed class Pool
    {
        public readonly Dictionary<SceneObject, Stack<SkidTrail>> parked = new();
        public readonly List<SkidTrail> laid = new();
        public bool listening;
    }

    static readonly EngineLocal<Pool> s_pool = new(() => new Pool());

    SceneObject? _template;
    TrailRenderer? _ribbon;
    float _parkAt = float.PositiveInfinity;

    /// <summary>The car laying it now; none once it is left behind or parked.</summary>
    public object? LaidBy { get; private set; }

    /// <summary>A trail of <paramref name="template"/> under <paramref name="wheel"/>, laid for <paramref name="car"/>:
    /// a parked one when there is one, else a new copy.</summary>
    public static SceneObject Lay(SceneObject template, Transform wheel, object car)
    {
        var pool = Listened();
        SceneObject o;
        SkidTrail? trail = null;
        if (pool.parked.TryGetValue(template, out var stack))
            while (stack.Count > 0 && trail == null)
            {
                var t = stack.Pop();
                if (!t.IsDestroyed && t.SceneObject.Scene == Engine.CurrentOrNull?.ActiveScene) trail = t;
            }
        if (trail != null)
        {
            o = trail.SceneObject;
            o.Transform.SetParent(wheel, false);
            o.Transform.LocalPosition = template.Transform.LocalPosition;
            o.Transform.LocalRotation = template.Transform.LocalRotation;
            o.SetActive(true);
        }
        else
        {
            o = SceneObject.Instantiate(template, wheel);
            trail = o.GetComponent<SkidTrail>();
            // Room for the whole ribbon at once, so the trail never grows while it is laid.
            o.GetComponent<TrailRenderer>()?.Reserve(int.MaxValue);
        }
        if (trail != null)
        {
            var ribbon = trail._ribbon ??= o.GetComponent<TrailRenderer>();
            if (ribbon != null) ribbon.Colour = TireTrail.MarkColour();
            trail._template = template;
            trail._parkAt = float.PositiveInfinity;
            trail.LaidBy = car;
            pool.laid.Add(trail);
        }
        return o;
    }

    /// <summary>Makes parked trails of <paramref name="template"/> ahead of need, up to <paramref name="count"/>
    /// in all (a loading moment), so the run's first drifts lay copies already made.</summary>
    public static void Fill(SceneObject template, int count)
    {
        var pool = Listened();
        if (!pool.parked.TryGetValue(template, out var stack)) pool.parked[template] = stack = new Stack<SkidTrail>(count);
        var scene = Engine.CurrentOrNull?.ActiveScene;
        int have = 0;
        foreach (var t in pool.laid) if (t._template == template && !t.IsDestroyed && t.SceneObject.Scene == scene) have++;
        foreach (var t in stack) if (!t.IsDestroyed && t.SceneObject.Scene == scene) have++;
        for (; have < count; have++)
        {
            var o = SceneObject.Instantiate(template);
            var trail = o.GetComponent<SkidTrail>();
            if (trail == null) { SceneObject.Destroy(o); return; }
            o.GetComponent<TrailRenderer>()?.Reserve(int.MaxValue);
            trail._template = template;
            trail.Park();
        }
        // Every trail made may be laid at once: the list of laid ones never grows in play.
        int all = pool.laid.Count;
        foreach (var s in pool.parked.Values) all += s.Count;
        pool.laid.EnsureCapacity(all);
    }

    static Pool Listened()
    {
        var pool = s_pool.Value;
        if (!pool.listening)
        {
            pool.listening = true;
            EventManager.onPrepareToRun.AddListener(ParkAll);
        }
        return pool;
    }

    /// <summary>The car has driven on without it.</summary>
    public void LeftBehind()
    {
        LaidBy = null;
        _parkAt = Clock.Time + stayFor;
    }

    protected override void OnLateFrame()
    {
        if (Clock.Time >= _parkAt) Park();
    }

    /// <summary>Off the ground and switched off, ready for the next drift.</summary>
    public void Park()
    {
        LaidBy = null;
        _parkAt = float.PositiveInfinity;
        var pool = s_pool.Value;
        pool.laid.Remove(this);
        if (_template == null || IsDestroyed) { SelfDestruct(); return; }
        (_ribbon ??= GetComponent<TrailRenderer>())?.Clear();
        Transform.SetParent(null, false);
        SceneObject.SetActive(false);
        if (!pool.parked.TryGetValue(_template, out var stack)) pool.parked[_template] = stack = new Stack<SkidTrail>();
        stack.Push(this);
    }

    static void ParkAll()
    {
        var laid = s_pool.Value.laid;
        for (int i = laid.Count - 1; i >= 0; i--)
        {
            if (i >= laid.Count) continue;
            var t = laid[i];
            if (t.IsDestroyed) laid.RemoveAt(i);
            else t.Park();
        }
    }

    public void SelfDestruct()
    {
        if (!SceneObject.IsDestroyed) Destroy(SceneObject);
    }
}

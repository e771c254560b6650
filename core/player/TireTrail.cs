using Kova.Foundation;

namespace Kova.Core;

/// <summary>
/// A skid mark laid behind a wheel while the car drifts. Once dropped it stays on the ground where it
/// was laid, until the next run is prepared. The number of marks is capped: past
/// <see cref="MaxTrails"/>, a new mark takes over the oldest one, which by then lies far behind the
/// car, so long runs keep a steady frame cost. Marks are never destroyed by a run: a prepared run parks
/// them, switched off, and the next drifts take them again, so laying one allocates nothing.
/// </summary>
public class TireTrail : Behaviour
{
    /// <summary>Marks kept at once: a few dozen drifts' worth.</summary>
    public const int MaxTrails = 64;
    /// <summary>Height of a mark above the ground, enough to stay clear of it.</summary>
    public const float GroundHeight = 0.02f;
    /// <summary>Points each mark holds room for from the start: a long drift's worth.</summary>
    public const int ReservedPoints = 160;

    // Not a Pool<T>: marks are made as the first drifts need them, not all up front, and lie in the world, not in a container.
    sealed class Marks
    {
        // Oldest first.
        public readonly List<TireTrail> laid = new(MaxTrails), parked = new(MaxTrails);
        public bool listening;
    }

    static readonly EngineLocal<Marks> s_marks = new(() => new Marks());
    static Transform? s_template;

    TrailRenderer? _ribbon;

    /// <summary>The skid-trail template: a dark ribbon with this component on it.</summary>
    public static Transform Template => s_template ??= BuildTemplate();

    /// <summary>How many marks are on the ground or being laid now.</summary>
    public static int Count
    {
        get
        {
            Prune();
            return s_marks.Value.laid.Count;
        }
    }

    /// <summary>How many marks are parked, ready to be laid again.</summary>
    public static int Parked
    {
        get
        {
            Prune();
            return s_marks.Value.parked.Count;
        }
    }

    TrailRenderer? Ribbon => _ribbon ??= GetComponent<TrailRenderer>();

    /// <summary>Every mark off the ground at once, as a world change or a new run needs.</summary>
    public static void ClearAll()
    {
        Prune();
        var m = s_marks.Value;
        for (int i = m.laid.Count - 1; i >= 0; i--) m.laid[i].Park();
        m.laid.Clear();
    }

    void Park()
    {
        Ribbon?.Clear();
        Transform.SetParent(null, false);
        SceneObject.SetActive(false);
        s_marks.Value.parked.Add(this);
    }

    /// <summary>Makes parked marks up to the cap ahead of need (a loading moment), each with room for a long drift.</summary>
    public static void Fill(Transform template)
    {
        Prune();
        var m = s_marks.Value;
        Listen(m);
        while (m.laid.Count + m.parked.Count < MaxTrails)
        {
            var o = SceneObject.Instantiate(template.SceneObject);
            var mark = o.GetComponent<TireTrail>();
            if (mark == null) { SceneObject.Destroy(o); return; }
            mark.Ribbon?.Reserve(ReservedPoints);
            mark.Park();
        }
    }

    /// <summary>Starts a mark under a wheel, following it: a parked mark, a copy of <paramref name="template"/>,
    /// or the oldest mark taken over once the cap is reached.</summary>
    public static Transform Lay(Transform template, Transform wheel)
    {
        Prune();
        var m = s_marks.Value;
        Listen(m);
        TireTrail? mark = null;
        if (m.parked.Count > 0)
        {
            mark = m.parked[^1];
            m.parked.RemoveAt(m.parked.Count - 1);
            mark.Transform.SetParent(wheel, false);
            mark.SceneObject.SetActive(true);
        }
        else if (m.laid.Count >= MaxTrails)
        {
            mark = m.laid[0];
            m.laid.RemoveAt(0);
            mark.Transform.SetParent(wheel, false);
            mark.Ribbon?.Clear();
        }
        Transform t;
        if (mark == null)
        {
            t = SceneObject.Instantiate(template.SceneObject, wheel).Transform;
            mark = t.SceneObject.GetComponent<TireTrail>();
        }
        else t = mark.Transform;
        if (mark != null) m.laid.Add(mark);
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        var p = t.Position;
        t.Position = new Vector3(p.X, GroundHeight, p.Z);
        if (mark?.Ribbon is { } ribbon) ribbon.Colour = MarkColour();
        return t;
    }

    public static readonly Colour DarkMark = new(0.08f, 0.08f, 0.09f, 0.45f), PaleMark = new(0.86f, 0.82f, 0.78f, 0.3f);

    /// <summary>Marks from the other end of the scale than the world's ground: dark rubber on a light ground,
    /// a pale scuff on a dark one (the volcano's, the night's), where dark marks would vanish.</summary>
    public static Colour MarkColour()
    {
        var theme = KovaGame.InstanceOrNull != null ? KovaGame.Environment?.proceduralGround?.GetCurrentTheme() : null;
        return theme != null && Luminance.Of(theme.groundMat) < 0.1f ? PaleMark : DarkMark;
    }

    // One listener for all marks of an engine: a listener per mark would be a subscription at every lay.
    static void Listen(Marks m)
    {
        if (m.listening) return;
        m.listening = true;
        EventManager.onPrepareToRun.AddListener(ClearAll);
    }

    // Marks of a scene that is gone (a new load, a test's engine) are forgotten.
    static void Prune()
    {
        var scene = Engine.CurrentOrNull?.ActiveScene;
        var m = s_marks.Value;
        // Plain loops: a capturing predicate would allocate at every drift.
        for (int i = m.laid.Count - 1; i >= 0; i--)
            if (m.laid[i].IsDestroyed || m.laid[i].SceneObject.Scene != scene) m.laid.RemoveAt(i);
        for (int i = m.parked.Count - 1; i >= 0; i--)
            if (m.parked[i].IsDestroyed || m.parked[i].SceneObject.Scene != scene) m.parked.RemoveAt(i);
    }

    static Transform BuildTemplate()
    {
        var o = SceneObject.CreateTemplate("SkidTrail");
        var ribbon = o.AddComponent<TrailRenderer>();
        ribbon.Width = 0.3f;
        ribbon.Colour = DarkMark;
        ribbon.MinVertexDistance = 0.25f;
        o.AddComponent<TireTrail>();
        return o.Transform;
    }
}

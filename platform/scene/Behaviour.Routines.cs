using System.Collections;
using System.Reflection;

namespace Kova.Platform;

public abstract partial class Behaviour
{
    internal List<Routine>? routines;

    /// <summary>Starts a multi-frame routine; its first step runs at once. Switching the object off stops it.</summary>
    public Routine? StartRoutine(IEnumerator body) => StartRoutine(body, null);

    /// <summary>Starts the routine method of this behaviour with that name (no arguments, returning IEnumerator).</summary>
    public Routine? StartRoutine(string methodName)
    {
        var m = FindMethod(GetType(), methodName);
        if (m == null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
        {
            Log.Error($"{GetType().Name} has no routine named {methodName}");
            return null;
        }
        return StartRoutine((IEnumerator)m.Invoke(this, null)!, methodName);
    }

    Routine? StartRoutine(IEnumerator body, string? name)
    {
        if (!CanStartRoutine(name)) return null;
        var r = new Routine(this, body, name);
        (routines ??= new()).Add(r);
        var engine = Engine.Current;
        engine.Routines.Start(r, engine.RoutineFrame);
        return r;
    }

    /// <summary>Starts a routine as <see cref="StartRoutine(IEnumerator)"/> does, but gives no handle out:
    /// it ends only by itself or when the object is switched off, and its parts are reused by the next one
    /// started so. For routines started at events all through a run.</summary>
    public void StartRoutineUnkept(IEnumerator body)
    {
        if (!CanStartRoutine(null)) return;
        var engine = Engine.Current;
        var r = engine.Routines.Reused(this, body);
        (routines ??= new()).Add(r);
        engine.Routines.Start(r, engine.RoutineFrame);
    }

    /// <summary>Makes ready, at a loading moment, what <paramref name="count"/> more routines of this behaviour
    /// started with <see cref="StartRoutineUnkept"/> need, so starting them later allocates nothing.</summary>
    public void ReserveUnkeptRoutines(int count)
    {
        routines ??= new();
        routines.EnsureCapacity(routines.Count + count);
        Engine.Current.Routines.Reserve(count);
    }

    bool CanStartRoutine(string? name)
    {
        if (IsAttached && SceneObject.ActiveInHierarchy) return true;
        Log.Warning($"Routine {name ?? "(anonymous)"} not started: {Name} is inactive");
        return false;
    }

    public void StopRoutine(Routine? r)
    {
        if (r == null || r.Owner != this) return;
        r.Stop();
    }

    /// <summary>Stops every routine started by that method name.</summary>
    public void StopRoutine(string methodName)
    {
        if (routines == null) return;
        using var all = new Snapshot<Routine>(routines);
        for (int i = 0; i < all.Count; i++) if (all[i].Name == methodName) all[i].Stop();
    }

    public void StopAllRoutines()
    {
        if (routines == null) return;
        using (var all = new Snapshot<Routine>(routines))
            for (int i = 0; i < all.Count; i++) all[i].Stop();
        routines.Clear();
    }

    internal void RoutineEnded(Routine r) => routines?.Remove(r);

    internal static MethodInfo? FindMethod(Type t, string name)
    {
        const BindingFlags F = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var cur = t; cur != null && cur != typeof(object); cur = cur.BaseType)
        {
            var m = cur.GetMethod(name, F | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            if (m != null) return m;
        }
        return null;
    }
}

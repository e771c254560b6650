/*
 * Finds by reflection which frame moments a behaviour type overrides and keeps the answer per
 * type, so Scene can pick the lists a behaviour joins.
 */
namespace Kova.Platform;

/// <summary>Which per-frame moments a behaviour type overrides, so the engine calls only those.</summary>
internal readonly record struct Hooks(bool frame, bool late, bool physics)
{
    static readonly Dictionary<Type, Hooks> s_cache = new();

    public static Hooks Of(Type t)
    {
        lock (s_cache)
        {
            if (s_cache.TryGetValue(t, out var h)) return h;
            h = new Hooks(Overrides(t, "OnFrame"), Overrides(t, "OnLateFrame"), Overrides(t, "OnPhysicsStep"));
            s_cache[t] = h;
            return h;
        }
    }

    static bool Overrides(Type t, string name)
    {
        var m = Behaviour.FindMethod(t, name);
        // FindMethod searches upward from t, so ending at Behaviour's own method means nothing
        // overrides it.
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}

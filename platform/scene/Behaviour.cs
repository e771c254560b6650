namespace Kova.Platform;

/// <summary>
/// A component with game logic. The engine calls its moments: creation (once, when its object
/// is first active), enable and disable, start (before its first frame or physics step), every
/// frame, late frame, every physics step, contacts and triggers, and the application's pause,
/// focus and quit. See docs/ARCHITECTURE.md for the order of a frame.
/// </summary>
public abstract partial class Behaviour : Component
{
    bool _enabled = true;
    internal bool created, started, live, destroyedNotified;
    internal int registrationIndex;

    /// <summary>Whether the behaviour runs; its routines go on while it is disabled, as long as its object is on.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            var s = IsAttached ? SceneObject.Scene : null;
            if (s == null || !created || !SceneObject.ActiveInHierarchy) return;
            if (value) s.GoLive(this); else s.GoDormant(this);
        }
    }

    public bool IsActiveAndEnabled => live;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnContactBegin(Contact contact) { }
    protected internal virtual void OnContactEnd(Contact contact) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    /// <summary>The application went to the background (true) or came back (false).</summary>
    protected internal virtual void OnAppPause(bool paused) { }
    protected internal virtual void OnAppFocus(bool focused) { }
    protected internal virtual void OnAppQuit() { }
    protected internal virtual void OnDestroyed() { }

    internal void NotifyDestroyed()
    {
        if (destroyedNotified) return;
        destroyedNotified = true;
        StopAllRoutines();
        if (created) OnDestroyed();
    }

    /// <summary>Destroys an object (at the end of the frame).</summary>
    protected static void Destroy(SceneObject? obj) => SceneObject.Destroy(obj);
    protected static void Destroy(Component? c) => SceneObject.Destroy(c);

    internal void ResetForClone()
    {
        created = started = live = destroyedNotified = false;
        registrationIndex = 0;
        routines = null;
        IsDestroyed = false;
    }
}

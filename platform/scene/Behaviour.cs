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

    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void OnStart() { }
    protected virtual void OnFrame() { }
    protected virtual void OnLateFrame() { }
    protected virtual void OnPhysicsStep() { }
    protected virtual void OnContactBegin(Contact contact) { }
    protected virtual void OnContactEnd(Contact contact) { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    /// <summary>A flat collider of this object (or of its flat body) began to touch another.</summary>
    protected virtual void OnContact2D(Contact2D contact) { }
    /// <summary>A particle system on this object struck <paramref name="other"/> in its last step; it holds the events.</summary>
    protected virtual void OnParticleCollision(SceneObject other) { }
    /// <summary>The application went to the background (true) or came back (false).</summary>
    protected virtual void OnAppPause(bool paused) { }
    protected virtual void OnAppFocus(bool focused) { }
    protected virtual void OnAppQuit() { }
    protected virtual void OnDestroyed() { }

    // The engine calls the moments through these, so overrides stay protected in every assembly.
    internal void CallCreate() => OnCreate();
    internal void CallEnable() => OnEnable();
    internal void CallDisable() => OnDisable();
    internal void CallStart() => OnStart();
    internal void CallFrame() => OnFrame();
    internal void CallLateFrame() => OnLateFrame();
    internal void CallPhysicsStep() => OnPhysicsStep();
    internal void CallContactBegin(Contact contact) => OnContactBegin(contact);
    internal void CallContactEnd(Contact contact) => OnContactEnd(contact);
    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallTriggerExit(Collider other) => OnTriggerExit(other);
    internal void CallContact2D(Contact2D contact) => OnContact2D(contact);
    internal void CallParticleCollision(SceneObject other) => OnParticleCollision(other);
    internal void CallAppPause(bool paused) => OnAppPause(paused);
    internal void CallAppFocus(bool focused) => OnAppFocus(focused);
    internal void CallAppQuit() => OnAppQuit();
    internal void CallDestroyed() => OnDestroyed();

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

namespace Kova.Platform;

/// <summary>
/// The running game: its scenes, clocks, routines, delayed calls, input and physics, and every value
/// the static facades keep (<see cref="EngineLocal{T}"/>), so each engine is a world of its own. The
/// window host and the headless host both drive it through <see cref="Frame"/>.
/// </summary>
public sealed partial class Engine
{
    // Current for the flow of execution that made it current and whatever it starts (tasks, threads).
    static readonly AsyncLocal<Engine?> s_flow = new();
    static Engine? s_process;

    /// <summary>When true (the game), the engine made current last also answers on threads that
    /// inherited none, such as the sound card's; tests turn it off so each test's engine stays its own.</summary>
    public static bool OnePerProcess { get; set; } = true;

    public static Engine Current => CurrentOrNull ?? throw new InvalidOperationException("No engine is running");
    public static Engine? CurrentOrNull => s_flow.Value ?? (OnePerProcess ? s_process : null);

    /// <summary>The current engine, or a new one made current when there is none, so state kept
    /// outside any engine (a test that never made one) is still a world of its own.</summary>
    internal static Engine CurrentOrNew => CurrentOrNull ?? new Engine { _madeForState = true }.MakeCurrent();

    // Made only to hold state set before any engine was: the engine made current next takes it on.
    bool _madeForState;

    internal double gameTime, realTime, accumulator;
    internal float frameDelta, unscaledDelta, fixedDelta = 0.02f, timeScale = 1f;
    internal int frameCount, targetFrameRate = 60;
    internal bool inPhysicsStep, inFrame;

    /// <summary>The frame a routine started now belongs to: the current one inside a frame, the last one between frames.</summary>
    internal int RoutineFrame => inFrame ? frameCount : frameCount - 1;

    internal readonly System.Collections.Concurrent.ConcurrentDictionary<object, object> Locals = new(ReferenceEqualityComparer.Instance);
    internal readonly RoutineScheduler Routines = new();
    internal readonly DelayedCalls Delays = new();
    List<SceneObject> _destroyQueue = new(), _destroying = new();
    readonly Dictionary<string, Action<Scene>> _sceneBuilders = new();
    string? _pendingLoad;

    public InputState Input { get; } = new();
    public IInputSource? InputSource { get; set; }
    /// <summary>Made on first use: a launch makes its engine first thing, and the simulation's world costs a
    /// few milliseconds to set up that the first scene's build can pay on its own thread.</summary>
    public PhysicsWorld Physics => _physics ?? MakePhysics();
    PhysicsWorld? _physics;
    readonly object _physicsLock = new();

    PhysicsWorld MakePhysics()
    {
        lock (_physicsLock) return _physics ??= new();
    }
    public PhysicsWorld2D World2D { get; } = new();
    internal RenderRegistry Render { get; } = new();
    public Scene? ActiveScene { get; private set; }
    public EngineStats Stats { get; } = new();

    /// <summary>Most game seconds one frame may advance; a longer stall is cut so the game does not leap.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    /// <summary>Most physics steps one frame may run to catch up.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    /// <summary>The clock an outside request's deadline runs on: the wall's, or one a test moves by hand.</summary>
    public TimeProvider RequestClock { get; set; } = TimeProvider.System;

    /// <summary>Screen size in pixels as the host reports it.</summary>
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    /// <summary>The largest the window can become on its display, in pixels, set by a host that draws; 0 where nothing
    /// is drawn. Pictures are painted ahead where it is set, for that size.</summary>
    public int DisplayWidth { get; set; }
    public int DisplayHeight { get; set; }

    /// <summary>Called once a frame, between the late moment and the end of the frame; the window draws here.</summary>
    public event Action? Draw;

    public bool QuitRequested { get; private set; }

    /// <summary>Makes this the engine that static facades (Clock, Input, Preferences, ...) speak to,
    /// here and in what this flow starts from now on (and, with <see cref="OnePerProcess"/>, everywhere).
    /// State set in this flow before any engine existed comes with it.</summary>
    public Engine MakeCurrent()
    {
        if (s_flow.Value is { _madeForState: true } holder && holder != this)
            foreach (var slot in holder.Locals) Locals.TryAdd(slot.Key, slot.Value);
        s_process = this;
        s_flow.Value = this;
        return this;
    }

    public void RegisterScene(string name, Action<Scene> build) => _sceneBuilders[name] = build;
    public bool HasScene(string name) => _sceneBuilders.ContainsKey(name);

    /// <summary>Loads a scene by name: at once when none is loaded or during start-up, otherwise at the end of the current frame.</summary>
    public void LoadScene(string name)
    {
        if (!_sceneBuilders.ContainsKey(name)) throw new ArgumentException($"No scene named {name}");
        if (ActiveScene == null) LoadNow(name);
        else _pendingLoad = name;
    }

    void LoadNow(string name)
    {
        var old = ActiveScene;
        var scene = new Scene(name);
        var kept = new List<SceneObject>();
        if (old != null)
        {
            foreach (var r in old.Roots.ToArray())
            {
                if (r.KeepAcrossLoads) kept.Add(r);
                else r.DestroyNow();
            }
            Physics.Clear();
            World2D.Clear();
        }
        ActiveScene = scene;
        scene.BeginBuild();
        foreach (var k in kept) MoveKept(k, old!, scene);
        _sceneBuilders[name](scene);
        scene.EndBuild();
    }

    static void MoveKept(SceneObject root, Scene from, Scene to)
    {
        from.RemoveRoot(root);
        to.AddRoot(root);
        var list = new List<Behaviour>();
        root.GetComponentsInChildren(list, includeInactive: true);
        foreach (var b in list)
        {
            from.Unregister(b);
            bool wasCreated = b.created;
            b.live = false;
            b.created = false;
            if (!b.SceneObject.ActiveInHierarchy) { b.created = wasCreated; continue; }
            // Behaviours that had already been created are not created again.
            if (wasCreated) { b.created = true; to.Adopt(b); }
            else to.Register(b);
        }
    }

    internal void QueueDestroy(SceneObject o)
    {
        if (!_destroyQueue.Contains(o)) _destroyQueue.Add(o);
        o.DestroyQueued = true;
        // Components stop at once; the object leaves the hierarchy at the end of the frame.
        if (o.ActiveInHierarchy)
            foreach (var c in o.Components) if (c is Behaviour b) ActiveScene?.GoDormant(b);
    }

    /// <summary>Asks the host to close after this frame; behaviours get their quit moment.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Runs the application's quit moment on every behaviour.</summary>
    public void Quit()
    {
        QuitRequested = true;
        if (_quitSent) return;
        _quitSent = true;
        ActiveScene?.Broadcast(b => b.CallAppQuit());
    }

    bool _quitSent;

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public void SetPaused(bool paused) => ActiveScene?.Broadcast(b => b.CallAppPause(paused));

    public void SetFocus(bool focused) => ActiveScene?.Broadcast(b => b.CallAppFocus(focused));
}

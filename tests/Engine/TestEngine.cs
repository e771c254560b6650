/*
 * Sets up what the engine tests share: a current engine with one loaded scene, two ways to step
 * it, and a behaviour that logs its callbacks. The scene is built inside the constructor, so
 * objects the builder stores are there as soon as it returns.
 */
namespace Kova.Tests.EngineLayer;

/// <summary>A fresh engine made current, with a scene built by the test.</summary>
public sealed class TestEngine
{
    public Kova.Platform.Engine E { get; }
    public HeadlessHost Host { get; }

    public TestEngine(Action<Scene>? build = null, ScriptedInput? script = null)
    {
        // Made current first, as the builder creates scene objects without naming an engine.
        E = new Kova.Platform.Engine().MakeCurrent();
        E.RegisterScene("test", s => build?.Invoke(s));
        E.LoadScene("test");
        Host = new HeadlessHost(E, script);
    }

    public void Frames(int n) { for (int i = 0; i < n; i++) Host.Step(); }
    public void Frame(double dt) => E.Frame(dt);
}

/// <summary>Writes what happens to a shared log, for order tests.</summary>
public class Recorder : Behaviour
{
    /// <summary>
    /// Replaceable, so several recorders can write to one list, told apart by their tags.
    /// </summary>
    public List<string> log = new();
    public string tag = "";
    void W(string s) => log.Add(tag + s);
    protected override void OnCreate() => W("create");
    protected override void OnEnable() => W("enable");
    protected override void OnDisable() => W("disable");
    protected override void OnStart() => W("start");
    protected override void OnFrame() => W("frame");
    protected override void OnLateFrame() => W("late");
    protected override void OnPhysicsStep() => W("physics");
    protected override void OnDestroyed() => W("destroyed");
}

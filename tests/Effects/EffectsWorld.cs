namespace Kova.Tests.Effects;

/// <summary>A running engine with an empty scene, stepped at a fixed frame rate.</summary>
sealed class EffectsWorld
{
    public Engine Engine { get; }

    public EffectsWorld(int seed = 1)
    {
        // Cameras of earlier tests' engines stay in the camera list; keep them from being the main one.
        foreach (var c in Camera.All) c.Enabled = false;
        Engine = new Engine().MakeCurrent();
        Engine.RegisterScene("effects", _ => { });
        Engine.LoadScene("effects");
        Rng.Seed(seed);
        Clock.TimeScale = 1;
    }

    public void Frames(int n, double dt = 1 / 60.0)
    {
        for (int i = 0; i < n; i++) Engine.Frame(dt);
    }

    public void Seconds(double s, double dt = 1 / 60.0) => Frames((int)Math.Round(s / dt), dt);

    public static ParticleSystem System(string name = "fx", Action<ParticleSystem>? setup = null)
    {
        var o = new SceneObject(name);
        var ps = o.AddComponent<ParticleSystem>();
        setup?.Invoke(ps);
        return ps;
    }
}

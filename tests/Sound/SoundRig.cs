namespace Kova.Tests.Sound;

/// <summary>
/// A sound manager set up as start-up leaves it: sources on a camera and a car object, the
/// synthesised clips, a save record of its own, and a count of the coin pulses.
/// </summary>
public sealed class SoundRig : IDisposable
{
    public Engine E { get; }
    public SaveData Save { get; }
    public SoundManager Sound { get; private set; } = null!;
    public SceneObject Car { get; private set; } = null!;
    public int Pulses { get; private set; }

    public SoundRig()
    {
        E = new Engine().MakeCurrent();
        // As start-up leaves it once the sounds are made (the game itself never waits for them).
        SoundLibrary.Shared.StartupMade.WaitGuarded("the making of the start-up sounds");
        Save = new SaveData();
        SoundManager.SaveRecord = () => Save;
        SoundManager.HapticLight = () => Pulses++;
        // As start-up leaves it at every launch.
        Save.soundSettings.effectsVol = 0.7f;
        E.RegisterScene("t", _ =>
        {
            var camera = new SceneObject("Camera");
            Car = new SceneObject("Car");
            Sound = new SceneObject("KovaGame").AddComponent<SoundManager>();
            Sound.Init(camera, Car);
        });
        E.LoadScene("t");
        E.Frame(0);
    }

    /// <summary>Frames of game time; silent playback moves on by the same real time.</summary>
    public void Run(double seconds, double step = 1 / 60.0)
    {
        for (double t = 0; t < seconds - 1e-9; t += step) E.Frame(step);
    }

    /// <summary>A clip of constant level, so what the mix makes of it shows the gain it was given.</summary>
    public static AudioClip Flat(string name, float seconds = 2f, float level = 0.5f) =>
        AudioClip.Mono(name, Enumerable.Repeat(level, (int)(seconds * 44100)).ToArray());

    /// <summary>The level of the mix, left channel, once the limiter's look-ahead has passed.</summary>
    public static float MixLevel()
    {
        var m = Kova.Platform.Audio.Mixer;
        int frames = m.Latency + 64;
        var buffer = new float[2 * frames];
        lock (m.Sync) m.Render(buffer, frames);
        return buffer[2 * frames - 2];
    }

    /// <summary>Stops what the rig's scene plays: its objects go.</summary>
    public void Dispose()
    {
        E.MakeCurrent();
        foreach (var root in E.ActiveScene!.Roots.ToArray()) SceneObject.Destroy(root);
        E.Frame(0);
    }
}

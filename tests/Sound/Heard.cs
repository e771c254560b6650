namespace Kova.Tests.Sound;

/// <summary>
/// A clip as the player hears it: played by the game's sound manager the way the game plays it
/// (an effect at the effects volume times its caller's volume, a tune on the music source, the
/// drift loop on its source at a given slide), taken from the game's own mixer after the limiter.
/// </summary>
public static class Heard
{
    public enum As { Effect, Music, Drift, Jingle, Teleport }

    /// <summary>
    /// The two sides of the mix: a one-shot from its start to its end, a loop once round. Each call
    /// has an engine of its own, so renders may run side by side.
    /// </summary>
    public static (float[] Left, float[] Right) Mix(AudioClip clip, As how, float volume = 1f, float slide = 1f)
    {
        using var rig = new SoundRig();
        var s = rig.Sound;
        switch (how)
        {
            case As.Effect: s.Play(clip, volume); break;
            case As.Music: s.PlayMusic(clip); break;
            case As.Drift:
                s.driftSound = clip;
                s.PlayEngineDrift();
                s.ShapeDrift(slide);
                break;
            case As.Jingle:
                s.levelComplete = clip;
                s.PlayLevelComplete();
                break;
            case As.Teleport:
                s.teleportSource!.Clip = clip;
                s.PlayTeleport();
                break;
        }
        return Take(clip.Frames);
    }

    /// <summary><paramref name="frames"/> frames of the current engine's mix, once its look-ahead has passed.</summary>
    public static (float[] Left, float[] Right) Take(int frames)
    {
        var m = Kova.Platform.Audio.Mixer;
        var l = new float[frames];
        var r = new float[frames];
        var buffer = new float[2 * 4096];
        int skip = m.Latency;
        lock (m.Sync)
            for (int done = -skip; done < frames;)
            {
                int n = Math.Min(4096, frames - done);
                m.Render(buffer, n);
                for (int i = 0; i < n; i++)
                {
                    int at = done + i;
                    if (at < 0) continue;
                    l[at] = buffer[2 * i];
                    r[at] = buffer[2 * i + 1];
                }
                done += n;
            }
        return (l, r);
    }
}

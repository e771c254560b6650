using Kova.Core;

namespace Kova.Game;

/// <summary>The first scene: the logo and a line of text appear with a chime, and a second later the main scene loads.</summary>
public static class SplashScene
{
    public const string Name = "Splash";

    public static void Build(Scene scene)
    {
        var eye = new SceneObject("Main Camera") { Tag = "MainCamera" };
        eye.AddComponent<Camera>().Background = new Colour(0.08f, 0.09f, 0.12f, 1f);

        var canvas = UIBuilder.Canvas("Splash");
        var holder = canvas.SceneObject;
        holder.AddComponent<Splash>();
        holder.AddComponent<LoadOnStart>();
        holder.AddComponent<SplashAnim>();
        var source = holder.AddComponent<AudioSource>();
        source.Clip = Chime();
        var logo = UIBuilder.Text(canvas.Transform, "Logo", Anchors.Stretch, new Vector2(0f, 60f), Vector2.Zero, "KOVA", 160f, font: FontFace.Bold);
        var text = UIBuilder.Text(canvas.Transform, "Text", Anchors.Stretch, new Vector2(0f, -90f), Vector2.Zero, "drive, drift, outrun", 36f);
        logo.SceneObject.SetActive(false);
        text.SceneObject.SetActive(false);
    }

    /// <summary>The splash scene's own cue for the loader.</summary>
    sealed class LoadOnStart : Behaviour
    {
        protected override void OnStart() => GetComponent<Splash>()?.LoadMainScene();
    }

    /// <summary>Two bell-like partials that fade out over half a second.</summary>
    static AudioClip Chime()
    {
        const int rate = 44100;
        var samples = new float[rate / 2];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)rate;
            float fade = MathF.Exp(-6f * t);
            samples[i] = 0.3f * fade * (MathF.Sin(2f * MathF.PI * 880f * t) + 0.5f * MathF.Sin(2f * MathF.PI * 1320f * t));
        }
        return AudioClip.Mono("splash", samples, rate);
    }
}

using Kova.UI;

namespace Kova.Game;

public static partial class MainSceneUI
{
    /// <summary>The confetti of a won stage: a burst thrown up from below the view, riding with the camera.</summary>
    public static ParticleSystem Confetti(Transform camera)
    {
        var node = new SceneObject("Confetti");
        node.Transform.SetParent(camera, false);
        node.Transform.LocalPosition = new Vector3(0f, -30f, 60f);
        // Turned so the burst leaves upwards on the screen.
        node.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var ps = node.AddComponent<ParticleSystem>();
        ps.Material = new Material(Colour.White, ShadingMode.Unlit);
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 4f;
        ps.RateOverTime = 0f;
        ps.AddBurst(0f, 120);
        ps.AddBurst(0.35f, 80);
        ps.SimulationSpace = ParticleSpace.Local;
        ps.Shape = ParticleShape.Cone;
        ps.ShapeRadius = 20f;
        ps.ShapeAngle = 30f;
        ps.StartLifetime = new FloatRange(2.5f, 3.5f);
        ps.StartSpeed = new FloatRange(32f, 46f);
        ps.StartSize = new FloatRange(0.7f, 1.3f);
        ps.StartRotation = new FloatRange(0f, 360f);
        ps.StartColour = new ColourRange(HudColours.Gold, Colour.FromBytes(240, 60, 160));
        ps.GravityModifier = 2.5f;
        ps.Damping = 0.6f;
        ps.MaxParticles = 220;
        return ps;
    }
}

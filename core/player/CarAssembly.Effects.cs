namespace Kova.Core;

public static partial class CarAssembly
{
    static readonly Gradient DustFade = new((0f, new Colour(1f, 1f, 1f, 0.55f)), (1f, new Colour(1f, 1f, 1f, 0f)));
    static readonly Gradient SmokeFade = new((0f, new Colour(1f, 1f, 1f, 0.7f)), (0.6f, new Colour(1f, 1f, 1f, 0.35f)), (1f, new Colour(1f, 1f, 1f, 0f)));
    static readonly LifetimeCurve Swell = LifetimeCurve.Linear(0.6f, 1.6f);
    // Dust and smoke give off a little light of their own, so puffs turned away from the sun stay pale.
    static readonly Material PuffMaterial = new(Colour.White, ShadingMode.Transparent)
    {
        Name = "Car puffs", Texture = ParticleSystem.DefaultTexture, Emission = new Colour(0.45f, 0.45f, 0.45f, 1f),
    };

    // A light puff of ground dust behind the car while it drives. It waits for the car to start it,
    // so cars standing in the showroom raise none.
    static void AddDust(SceneObject node, CarModelFile model)
    {
        var ps = node.AddComponent<ParticleSystem>();
        ps.Material = PuffMaterial;
        ps.PlayOnAwake = false;
        ps.SimulationSpace = ParticleSpace.World;
        ps.Shape = ParticleShape.Cone;
        ps.ShapeRadius = model.BodySize.X * 0.35f;
        ps.ShapeAngle = 50f;
        ps.RateOverTime = 40f;
        ps.StartLifetime = new FloatRange(0.4f, 0.7f);
        ps.StartSpeed = new FloatRange(0.6f, 1.4f);
        ps.StartSize = new FloatRange(0.35f, 0.7f);
        ps.StartColour = new ColourRange(new Colour(0.78f, 0.72f, 0.62f, 1f), new Colour(0.9f, 0.86f, 0.78f, 1f));
        ps.ColourOverLifetime = DustFade;
        ps.SizeOverLifetime = Swell;
        ps.Damping = 2f;
        ps.MaxParticles = 40;
        // Sized for the most it may hold when the car is built, so the first puffs of a run grow nothing.
        ps.Reserve(ps.MaxParticles);
    }

    // White tyre smoke across the back wheels while the car drifts; the drift component plays it.
    static void AddDriftSmoke(SceneObject node, CarModelFile model)
    {
        var min = model.DriftSmoke[0];
        var max = min;
        foreach (var p in model.DriftSmoke)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        node.Transform.LocalPosition = (min + max) * 0.5f;
        var ps = node.AddComponent<ParticleSystem>();
        ps.Material = PuffMaterial;
        ps.PlayOnAwake = false;
        ps.SimulationSpace = ParticleSpace.World;
        ps.Shape = ParticleShape.Box;
        ps.ShapeBoxSize = Vector3.Max(max - min, new Vector3(0.1f, 0.05f, 0.1f));
        ps.RateOverTime = 36f;
        ps.StartLifetime = new FloatRange(0.6f, 1f);
        ps.StartSpeed = new FloatRange(0.4f, 1.2f);
        ps.StartSize = new FloatRange(0.6f, 1f);
        ps.StartColour = new ColourRange(new Colour(0.92f, 0.92f, 0.92f, 1f), Colour.White);
        ps.ColourOverLifetime = SmokeFade;
        ps.SizeOverLifetime = Swell;
        ps.Damping = 1.5f;
        ps.MaxParticles = 60;
        ps.Reserve(ps.MaxParticles);
    }
}

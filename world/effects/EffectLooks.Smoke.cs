/*
 * Builds the particle templates for smoke, dust and snow, plus a ground mark that smokes. Build
 * picks a private builder by name; each takes a fresh system from Root, already set to one 0.2
 * second cycle with no steady emission, then overrides what its look needs and returns the root. A
 * builder that adds only a burst therefore emits once. SmokeMark stands apart: callers reach it
 * directly, it returns a scene object, and its smoke starts by itself.
 */
namespace Kova.World;

// Smoke, dust and snow.
public static partial class EffectLooks
{
    /// <summary>A car landing: a ring of dust rolling out along the ground.</summary>
    static ParticleSystem SmokeCircle()
    {
        var root = Root("SmokeCircle", Soft);
        root.Shape = ParticleShape.Circle;
        root.ShapeRadius = 1.2f;
        root.AddBurst(0f, 28);
        root.StartLifetime = new FloatRange(0.6f, 1f);
        root.StartSpeed = new FloatRange(7f, 11f);
        root.StartSize = new FloatRange(1.5f, 2.5f);
        root.StartRotation = new FloatRange(0f, 360f);
        // Slows the fast start, so the ring bursts out and then settles rather than covering up to
        // 11 units in a one second life.
        root.Damping = 3f;
        root.StartColour = new Colour(0.95f, 0.93f, 0.9f, 0.8f);
        root.ColourOverLifetime = FadeOut(0.3f);
        root.SizeOverLifetime = Grow;
        return root;
    }

    /// <summary>A car dropping in: grey puffs from its tyres.</summary>
    static ParticleSystem TireSmoke()
    {
        var root = Root("TireSmoke", Soft);
        root.Shape = ParticleShape.Hemisphere;
        root.ShapeRadius = 1.5f;
        root.Duration = 0.5f;
        // Root leaves the rate at zero; 30 a second over 0.5 seconds adds about 15 puffs to the
        // burst of 8.
        root.RateOverTime = 30f;
        root.AddBurst(0f, 8);
        root.StartLifetime = new FloatRange(0.6f, 1.1f);
        root.StartSpeed = new FloatRange(1f, 3f);
        root.StartSize = new FloatRange(1f, 2f);
        root.StartRotation = new FloatRange(0f, 360f);
        root.StartSpin = new FloatRange(-60f, 60f);
        root.Damping = 1f;
        root.StartColour = new Colour(0.8f, 0.8f, 0.82f, 0.7f);
        root.ColourOverLifetime = FadeOut(0.2f);
        root.SizeOverLifetime = Grow;
        return root;
    }

    /// <summary>Flakes drifting down over the whole view for a few seconds, from high above the point.</summary>
    static ParticleSystem Snow()
    {
        // This root emits nothing; it only carries the raised layer, so the effect can be placed
        // at ground level.
        var root = Root("Snow", Soft);
        root.Duration = 6f;
        var flakes = Layer(root, "Flakes", Soft);
        flakes.Transform.LocalPosition = new Vector3(0f, 22f, 0f);
        flakes.Shape = ParticleShape.Box;
        flakes.ShapeBoxSize = new Vector3(110f, 8f, 110f);
        // The layer needs its own duration: left at the shared 0.2 seconds, the rate would yield
        // about 14 flakes.
        flakes.Duration = 6f;
        flakes.RateOverTime = 70f;
        // Leaves headroom: 70 a second for 6 seconds plus the burst of 120 makes 540 flakes.
        flakes.MaxParticles = 700;
        flakes.AddBurst(0f, 120);
        flakes.StartLifetime = new FloatRange(5f, 7f);
        flakes.StartSpeed = new FloatRange(-3f, -1.5f);
        flakes.StartSize = new FloatRange(0.4f, 0.9f);
        flakes.StartColour = new Colour(1f, 1f, 1f, 0.95f);
        // Flakes fade in as well as out, so none pops into view in mid-air; a 5 second flake takes
        // 0.5 seconds to appear.
        flakes.ColourOverLifetime = new Gradient([(0f, Colour.White)], [(0f, 0f), (0.1f, 1f), (0.85f, 1f), (1f, 0f)]);
        return root;
    }

    /// <summary>
    /// Serves both "driftEffect" and any name Build does not know, so a change here also alters the
    /// fallback.
    /// </summary>
    static ParticleSystem DriftPuff()
    {
        var root = Root("DriftPuff", Soft);
        root.Shape = ParticleShape.Hemisphere;
        root.AddBurst(0f, 6);
        root.StartLifetime = new FloatRange(0.5f, 0.8f);
        root.StartSpeed = new FloatRange(1f, 2f);
        root.StartSize = new FloatRange(1f, 1.6f);
        root.StartColour = new Colour(0.9f, 0.9f, 0.9f, 0.6f);
        root.ColourOverLifetime = FadeOut(0.2f);
        root.SizeOverLifetime = Grow;
        return root;
    }

    /// <summary>
    /// Filled on first use and shared by every mark, so editing either one changes them all.
    /// </summary>
    static Mesh? s_mark;
    static Material? s_markMaterial;

    /// <summary>A smoke mark: a dark scorch lying on the ground with smoke curling up from it for a while.</summary>
    public static SceneObject SmokeMark()
    {
        var o = SceneObject.CreateTemplate("SmokeMark");
        var rend = o.AddComponent<MeshRenderer>();
        rend.Mesh = s_mark ??= MeshShapes.Plane(5f, 5f);
        rend.Material = s_markMaterial ??= new Material(new Colour(0.08f, 0.07f, 0.07f, 0.55f), ShadingMode.Transparent)
            { Name = "SmokeMark", Texture = ParticleSystem.DefaultTexture };
        rend.CastShadows = false;
        o.Transform.LocalPosition = Vector3.Zero;
        var smoke = Layer(o.Transform, "Smoke", Soft);
        // Overrides the shared default of waiting to be played, since the caller gets the object
        // and not the system.
        smoke.PlayOnAwake = true;
        smoke.Duration = 3f;
        // About 21 puffs over 3 seconds; the last is gone by roughly 5.2 seconds, while the scorch
        // mesh stays.
        smoke.RateOverTime = 7f;
        smoke.Shape = ParticleShape.Circle;
        smoke.ShapeRadius = 1f;
        smoke.StartLifetime = new FloatRange(1.5f, 2.2f);
        smoke.StartSpeed = new FloatRange(0.3f, 0.8f);
        smoke.StartSize = new FloatRange(1.2f, 2f);
        smoke.StartRotation = new FloatRange(0f, 360f);
        smoke.StartSpin = new FloatRange(-30f, 30f);
        // Negative gravity lifts the smoke, as the circle sends it outward.
        smoke.GravityModifier = -0.25f;
        smoke.StartColour = new Colour(0.25f, 0.24f, 0.24f, 0.5f);
        smoke.ColourOverLifetime = FadeOut(0.3f);
        smoke.SizeOverLifetime = Grow;
        return o;
    }
}

/*
 * Builds the templates for sparks, blood and gore, the chest and heart bursts, the teleport and
 * the beams. Build selects a builder by name and passes in the colours where one shape serves
 * several effects. Each builder configures the system from Root and, where a second look is
 * needed, hangs a further system under it with Layer; playing the root plays that layer too. Both
 * helpers start from one short cycle with zero rate, so particles come only from the bursts and
 * rates set here. The material passed in decides the rendering: Glow adds light, Soft covers, and
 * Solid also switches the particles to cubes.
 */
namespace Kova.World;

// Small bright things: sparks, the heart and chest bursts, the teleport's sparks, the beams.
public static partial class EffectLooks
{
    /// <summary>
    /// Gives the warm and the blue spark one shape: each spark takes a colour from the range
    /// between hot and cool, while the flash uses hot alone.
    /// </summary>
    static ParticleSystem Spark(Colour hot, Colour cool)
    {
        var root = Root("Spark", Glow);
        root.Shape = ParticleShape.Sphere;
        root.ShapeRadius = 0.3f;
        root.AddBurst(0f, 24);
        root.StartLifetime = new FloatRange(0.25f, 0.5f);
        root.StartSpeed = new FloatRange(8f, 18f);
        root.StartSize = new FloatRange(0.3f, 0.7f);
        // Strong damping brakes the quick start, so the sparks snap outward and then hang briefly
        // as gravity takes over.
        root.Damping = 5f;
        root.GravityModifier = 1f;
        root.StartColour = new ColourRange(hot, cool);
        root.ColourOverLifetime = FadeOut(0.5f);
        root.SizeOverLifetime = Shrink;
        var flash = Layer(root, "Flash", Glow);
        flash.Shape = ParticleShape.Point;
        // One motionless particle makes the flash; it lasts 0.12 seconds, gone before even the
        // shortest-lived spark at 0.25.
        flash.AddBurst(0f, 1);
        flash.StartLifetime = 0.12f;
        flash.StartSpeed = 0f;
        flash.StartSize = 4f;
        flash.StartColour = hot;
        // A start of zero puts two full-alpha keys at time 0, so the fade begins at birth with no
        // hold.
        flash.ColourOverLifetime = FadeOut(0f);
        return root;
    }

    /// <summary>
    /// Uses the covering material because additive drops would glow instead of reading as dark red.
    /// </summary>
    static ParticleSystem Blood()
    {
        var root = Root("Blood", Soft);
        root.Shape = ParticleShape.Hemisphere;
        root.AddBurst(0f, 20);
        root.StartLifetime = new FloatRange(0.5f, 0.9f);
        root.StartSpeed = new FloatRange(4f, 9f);
        root.StartSize = new FloatRange(0.4f, 0.9f);
        root.GravityModifier = 2f;
        root.StartColour = new ColourRange(Colour.FromBytes(170, 10, 20), Colour.FromBytes(110, 0, 10));
        // No fade is set, so shrinking to nothing is what keeps the drops from vanishing abruptly.
        root.SizeOverLifetime = Shrink;
        return root;
    }

    /// <summary>
    /// Solid makes these tumbling cubes rather than soft dots, and the heavier gravity pulls them
    /// down faster than the blood.
    /// </summary>
    static ParticleSystem Gore()
    {
        var root = Root("Gore", Solid);
        root.Shape = ParticleShape.Hemisphere;
        root.AddBurst(0f, 16);
        root.StartLifetime = new FloatRange(0.7f, 1.2f);
        root.StartSpeed = new FloatRange(5f, 11f);
        root.StartSize = new FloatRange(0.3f, 0.6f);
        root.StartSpin = new FloatRange(200f, 500f);
        root.GravityModifier = 3f;
        root.StartColour = new ColourRange(Colour.FromBytes(140, 10, 20), Colour.FromBytes(80, 0, 10));
        // Chunks keep full size for 80% of their life and then shrink away; one living 1 second
        // starts shrinking at 0.8 seconds.
        root.SizeOverLifetime = new LifetimeCurve((0f, 1f), (0.8f, 1f), (1f, 0f));
        return root;
    }

    /// <summary>An opened chest: gold cubes thrown up and a shower of glints.</summary>
    static ParticleSystem ChestBurst()
    {
        var root = Root("ChestBurst", Solid);
        root.Shape = ParticleShape.Cone;
        root.ShapeAngle = 35f;
        root.ShapeRadius = 0.6f;
        root.AddBurst(0f, 22);
        root.StartLifetime = new FloatRange(0.8f, 1.3f);
        root.StartSpeed = new FloatRange(10f, 18f);
        root.StartSize = new FloatRange(0.35f, 0.7f);
        root.StartSpin = new FloatRange(200f, 600f);
        // Heavy gravity turns the upward throw into an arc, so the cubes fall back within their
        // short lives.
        root.GravityModifier = 3f;
        root.StartColour = new ColourRange(Colour.FromBytes(255, 200, 40), Colour.FromBytes(255, 240, 140));
        root.SizeOverLifetime = new LifetimeCurve((0f, 1f), (0.75f, 1f), (1f, 0f));
        // The glints need a layer of their own because a system has one material, and the root's
        // draws cubes.
        var glints = Layer(root, "Glints", Glow);
        glints.Shape = ParticleShape.Sphere;
        glints.ShapeRadius = 1.5f;
        glints.AddBurst(0f, 30);
        glints.StartLifetime = new FloatRange(0.4f, 0.9f);
        glints.StartSpeed = new FloatRange(2f, 7f);
        glints.StartSize = new FloatRange(0.4f, 1f);
        glints.Damping = 2f;
        // Slightly negative gravity lets the glints float upward while the cubes drop.
        glints.GravityModifier = -0.2f;
        glints.StartColour = new ColourRange(Colour.FromBytes(255, 250, 200), Colour.FromBytes(255, 210, 80));
        glints.ColourOverLifetime = FadeOut(0.4f);
        return root;
    }

    /// <summary>A heart taken: pink glints rising round the car.</summary>
    static ParticleSystem HeartSpark()
    {
        var root = Root("HeartSpark", Glow);
        root.Shape = ParticleShape.Circle;
        root.ShapeRadius = 1.5f;
        root.AddBurst(0f, 26);
        root.StartLifetime = new FloatRange(0.6f, 1f);
        root.StartSpeed = new FloatRange(1f, 3f);
        root.StartSize = new FloatRange(0.6f, 1.2f);
        // The circle only spreads the glints outward; this negative gravity makes them rise.
        root.GravityModifier = -1.2f;
        root.StartColour = new ColourRange(Colour.FromBytes(255, 80, 130), Colour.FromBytes(255, 180, 210));
        root.ColourOverLifetime = FadeOut(0.5f);
        root.SizeOverLifetime = Shrink;
        var core = Layer(root, "Glow", Glow);
        core.Shape = ParticleShape.Point;
        core.AddBurst(0f, 1);
        core.StartLifetime = 0.35f;
        core.StartSpeed = 0f;
        core.StartSize = 5f;
        core.StartColour = Colour.FromBytes(255, 90, 150);
        core.ColourOverLifetime = FadeOut(0f);
        // Grow scales the start size from 0.4 to 1.6, so the core swells from 2 to 8 units as it
        // fades.
        core.SizeOverLifetime = Grow;
        return root;
    }

    /// <summary>Arriving in a new world: a column of cyan and white sparks pouring up along the way the
    /// effect is turned, round a bright flash.</summary>
    static ParticleSystem TeleportSpark()
    {
        var root = Root("TeleportSpark", Glow);
        root.Shape = ParticleShape.Circle;
        root.ShapeRadius = 3f;
        root.Duration = 0.8f;
        // Over the 0.8 second duration this gives about 72 sparks, which with the burst of 40
        // makes 112.
        root.RateOverTime = 90f;
        root.AddBurst(0f, 40);
        root.StartLifetime = new FloatRange(0.6f, 1.2f);
        root.StartSpeed = new FloatRange(2f, 6f);
        root.StartSize = new FloatRange(0.4f, 1f);
        root.Damping = 1f;
        root.GravityModifier = -2.5f;
        root.StartColour = new ColourRange(Colour.FromBytes(120, 240, 255), Colour.White);
        root.ColourOverLifetime = FadeOut(0.5f);
        root.SizeOverLifetime = Shrink;
        var flash = Layer(root, "Flash", Glow);
        flash.Shape = ParticleShape.Point;
        // Two still particles lie on the same point, and since Glow adds light they look brighter
        // than one.
        flash.AddBurst(0f, 2);
        flash.StartLifetime = 0.5f;
        flash.StartSpeed = 0f;
        flash.StartSize = 14f;
        flash.StartColour = Colour.FromBytes(170, 245, 255);
        flash.ColourOverLifetime = FadeOut(0f);
        // With a start size of 14 the flash grows from 4.2 to 18.2 units.
        flash.SizeOverLifetime = LifetimeCurve.Linear(0.3f, 1.3f);
        return root;
    }

    /// <summary>A drift paid: a narrow column of light shooting up from the car.</summary>
    static ParticleSystem Beam(Colour colour)
    {
        var root = Root("Beam", Glow);
        root.Shape = ParticleShape.Cone;
        // The near-zero angle keeps the column narrow: even after 21 units of travel it widens by
        // less than one unit a side.
        root.ShapeAngle = 2f;
        root.ShapeRadius = 0.4f;
        root.Duration = 0.4f;
        // There is no burst on the root, so the column depends wholly on this rate: about 48
        // particles in 0.4 seconds.
        root.RateOverTime = 120f;
        root.StartLifetime = new FloatRange(0.4f, 0.6f);
        // Nothing here damps the light, so speed times lifetime sets the height, from 10 units (25
        // for 0.4 seconds) to 21 (35 for 0.6).
        root.StartSpeed = new FloatRange(25f, 35f);
        root.StartSize = new FloatRange(0.8f, 1.4f);
        root.StartColour = colour;
        root.ColourOverLifetime = FadeOut(0.3f);
        var ring = Layer(root, "Ring", Glow);
        ring.Shape = ParticleShape.Circle;
        ring.ShapeRadius = 0.5f;
        ring.AddBurst(0f, 18);
        ring.StartLifetime = 0.35f;
        // Undamped, the ring would spread about 3.15 units in its 0.35 seconds; the damping below
        // keeps it tighter.
        ring.StartSpeed = 9f;
        ring.StartSize = 0.9f;
        ring.Damping = 3f;
        ring.StartColour = colour;
        ring.ColourOverLifetime = FadeOut(0.2f);
        return root;
    }
}

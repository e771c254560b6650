/*
 * Builds the game's explosion effects in code as small trees of particle systems. Each builder
 * makes a root system, hangs further systems under it with Layer, and returns only the root,
 * through which a caller reaches the rest. BigBlast starts from a finished Blast and Confetti from
 * a finished CubeBurst, then add layers and overwrite settings, so a change to either base also
 * changes the effect built on it. The palettes at the top feed Blast, which takes its fire and
 * debris colours separately.
 */
namespace Kova.World;

// Explosions: a flash, a fireball, smoke and voxel debris, in each world's own colours.
public static partial class EffectLooks
{
    /// <summary>
    /// The fireball's particles start between core and edge and turn to edge as they age; core
    /// alone colours the flash. The smoke colour is used twice, for the smoke itself and, much
    /// paler, for the shockwave.
    /// </summary>
    readonly record struct Fire(Colour core, Colour edge, Colour smoke);

    static readonly Fire FireDefault = new(Colour.FromBytes(255, 230, 120), Colour.FromBytes(255, 110, 30), Colour.FromBytes(70, 66, 64));
    static readonly Fire FireDesert = new(Colour.FromBytes(255, 220, 140), Colour.FromBytes(240, 130, 50), Colour.FromBytes(196, 150, 100));
    static readonly Fire FireCity = new(Colour.FromBytes(255, 250, 200), Colour.FromBytes(255, 180, 60), Colour.FromBytes(90, 96, 110));
    static readonly Fire FireBeach = new(Colour.FromBytes(255, 220, 170), Colour.FromBytes(255, 100, 110), Colour.FromBytes(150, 200, 205));
    static readonly Fire FireVolcano = new(Colour.FromBytes(255, 200, 60), Colour.FromBytes(230, 50, 10), Colour.FromBytes(40, 30, 30));

    // Debris in the colours of each world's ground and obstacles.
    static readonly (Colour, Colour) s_debrisDark = (Colour.FromBytes(40, 40, 46), Colour.FromBytes(110, 100, 96));
    static readonly (Colour, Colour) s_debrisMeadow = (Colour.FromBytes(139, 90, 43), Colour.FromBytes(110, 180, 80));
    static readonly (Colour, Colour) s_debrisDesert = (Colour.FromBytes(181, 102, 59), Colour.FromBytes(230, 190, 120));
    static readonly (Colour, Colour) s_debrisCity = (Colour.FromBytes(74, 143, 194), Colour.FromBytes(194, 92, 74));
    static readonly (Colour, Colour) s_debrisBeach = (Colour.FromBytes(46, 163, 168), Colour.FromBytes(232, 110, 82));
    static readonly (Colour, Colour) s_debrisVolcano = (Colour.FromBytes(30, 24, 24), Colour.FromBytes(255, 87, 33));

    /// <summary>
    /// The scale multiplies speeds, sizes and most spawn radii, but not lifetimes, particle counts,
    /// damping or gravity, so a larger blast is wider and faster yet lasts as long. At scale 3 the
    /// fireball spawns in a radius of 2.4 and leaves at 9 to 27 units a second.
    /// </summary>
    static ParticleSystem Blast(Fire fire, (Colour, Colour) debris, float scale)
    {
        var root = Root("Blast", Glow);
        root.Shape = ParticleShape.Sphere;
        root.ShapeRadius = 0.8f * scale;
        root.AddBurst(0f, 26);
        root.StartLifetime = new FloatRange(0.35f, 0.7f);
        root.StartSpeed = new FloatRange(3f * scale, 9f * scale);
        root.StartSize = new FloatRange(2.5f * scale, 4.5f * scale);
        root.Damping = 4f;
        root.StartColour = new ColourRange(fire.core, fire.edge);
        // Colour and alpha have separate keys: the tint reaches edge at half life and holds, while
        // alpha falls from 1 to 0.8 and then to 0.
        root.ColourOverLifetime = new Gradient([(0f, Colour.White), (0.5f, fire.edge), (1f, fire.edge)], [(0f, 1f), (0.5f, 0.8f), (1f, 0f)]);
        root.SizeOverLifetime = Grow;

        var flash = Layer(root, "Flash", Glow);
        flash.Shape = ParticleShape.Point;
        flash.AddBurst(0f, 1);
        // One motionless particle, gone well before the shortest-lived fireball particle at 0.35
        // s. Its size curve takes it from 0.6 to 1.4 of the start size, 5.4 to 12.6 units at scale
        // 1.
        flash.StartLifetime = 0.18f;
        flash.StartSpeed = 0f;
        flash.StartSize = 9f * scale;
        flash.StartColour = fire.core;
        flash.ColourOverLifetime = FadeOut(0f);
        flash.SizeOverLifetime = LifetimeCurve.Linear(0.6f, 1.4f);

        var smoke = Layer(root, "Smoke", Soft);
        smoke.Shape = ParticleShape.Hemisphere;
        smoke.ShapeRadius = 1f * scale;
        // The delay lets the flash show first. With it the last smoke can remain until 2.08 s,
        // longer than the other layers here, so this sets how long the whole blast lasts.
        smoke.StartDelay = 0.08f;
        smoke.AddBurst(0f, 14);
        smoke.StartLifetime = new FloatRange(1.2f, 2f);
        smoke.StartSpeed = new FloatRange(1.5f * scale, 4f * scale);
        smoke.StartSize = new FloatRange(2.5f * scale, 4f * scale);
        smoke.StartRotation = new FloatRange(0f, 360f);
        smoke.StartSpin = new FloatRange(-40f, 40f);
        smoke.Damping = 1.5f;
        // Negative gravity makes the smoke drift upward, while the debris below falls at three
        // times normal gravity.
        smoke.GravityModifier = -0.08f;
        smoke.StartColour = fire.smoke with { a = 0.85f };
        smoke.ColourOverLifetime = FadeOut(0.3f);
        smoke.SizeOverLifetime = Grow;

        var cubes = Layer(root, "Debris", Solid);
        cubes.Shape = ParticleShape.Hemisphere;
        cubes.ShapeRadius = 0.6f * scale;
        cubes.AddBurst(0f, 18);
        cubes.StartLifetime = new FloatRange(0.9f, 1.5f);
        cubes.StartSpeed = new FloatRange(8f * scale, 16f * scale);
        cubes.StartSize = new FloatRange(0.35f * scale, 0.8f * scale);
        cubes.StartSpin = new FloatRange(180f, 540f);
        cubes.GravityModifier = 3f;
        cubes.StartColour = new ColourRange(debris.Item1, debris.Item2);
        // Cubes keep full size for three quarters of their life and then shrink to nothing, so
        // they don't pop out of view: one living 1.2 s starts to shrink at 0.9 s.
        cubes.SizeOverLifetime = new LifetimeCurve((0f, 1f), (0.75f, 1f), (1f, 0f));

        var ring = Layer(root, "Shockwave", Soft);
        ring.Shape = ParticleShape.Circle;
        ring.ShapeRadius = 0.5f;
        ring.AddBurst(0f, 24);
        ring.StartLifetime = 0.45f;
        // Speed and lifetime are single values, not ranges, so the particles stay level with each
        // other and read as one ring.
        ring.StartSpeed = 16f * scale;
        ring.StartSize = 1.6f * scale;
        ring.Damping = 3f;
        // Moves the smoke colour 60% of the way to white: a red of 70 becomes about 181. Only then
        // is alpha set, so the blend doesn't affect it.
        ring.StartColour = Colour.Lerp(fire.smoke, Colour.White, 0.6f) with { a = 0.8f };
        ring.ColourOverLifetime = FadeOut(0.2f);
        return root;
    }

    /// <summary>The screen-wide bomb: a blast three times over, with a wide white ring.</summary>
    static ParticleSystem BigBlast()
    {
        var root = Blast(FireDefault, s_debrisDark, 3f);
        // Joins the 26 particles that the root already releases at time 0, giving the fireball a
        // second swell.
        root.AddBurst(0.15f, 20);
        // A white-hot core that lingers while the slow motion runs.
        var core = Layer(root, "Core", Glow);
        core.Shape = ParticleShape.Sphere;
        core.ShapeRadius = 2f;
        core.AddBurst(0f, 10);
        core.AddBurst(0.1f, 6);
        // Outlasts the rest of the blast: the second burst can glow until 3.1 s, a second after
        // the last smoke.
        core.StartLifetime = new FloatRange(2.4f, 3f);
        core.StartSpeed = new FloatRange(0.5f, 2f);
        core.StartSize = new FloatRange(10f, 16f);
        core.StartColour = new ColourRange(Colour.FromBytes(255, 250, 225), Colour.FromBytes(255, 225, 140));
        core.ColourOverLifetime = new Gradient([(0f, Colour.White), (1f, Colour.FromBytes(255, 160, 60))], [(0f, 1f), (0.7f, 0.9f), (1f, 0f)]);
        core.SizeOverLifetime = LifetimeCurve.Linear(0.7f, 1.3f);
        var wave = Layer(root, "WideRing", Glow);
        wave.Shape = ParticleShape.Circle;
        wave.ShapeRadius = 1f;
        wave.AddBurst(0f, 60);
        wave.StartLifetime = 0.9f;
        // Outruns the shockwave that Blast made at this scale, which starts at 48, and with less
        // damping and twice the lifetime it spreads much farther.
        wave.StartSpeed = 60f;
        wave.StartSize = 5f;
        wave.Damping = 2f;
        wave.StartColour = Colour.FromBytes(255, 250, 230);
        wave.ColourOverLifetime = FadeOut(0.1f);
        return root;
    }

    /// <summary>Voxel cubes flying apart in a range between two colours the caller sets.</summary>
    static ParticleSystem CubeBurst()
    {
        var root = Root("CubeBurst", Solid);
        root.Shape = ParticleShape.Sphere;
        root.ShapeRadius = 1.2f;
        root.AddBurst(0f, 40);
        root.StartLifetime = new FloatRange(0.8f, 1.6f);
        root.StartSpeed = new FloatRange(6f, 15f);
        root.StartSize = new FloatRange(0.4f, 0.9f);
        root.StartSpin = new FloatRange(120f, 600f);
        root.GravityModifier = 2.5f;
        // Shows only until the caller sets its own range, as Confetti does. The puff layer keeps
        // its pale grey whatever colours are chosen.
        root.StartColour = new ColourRange(Colour.Red, Colour.Yellow);
        root.SizeOverLifetime = new LifetimeCurve((0f, 1f), (0.7f, 1f), (1f, 0f));
        var puff = Layer(root, "Puff", Soft);
        puff.Shape = ParticleShape.Sphere;
        puff.AddBurst(0f, 8);
        puff.StartLifetime = new FloatRange(0.5f, 0.9f);
        puff.StartSpeed = new FloatRange(1f, 3f);
        puff.StartSize = new FloatRange(2f, 3.5f);
        puff.StartColour = new Colour(0.9f, 0.9f, 0.9f, 0.7f);
        puff.ColourOverLifetime = FadeOut(0.2f);
        puff.SizeOverLifetime = Grow;
        return root;
    }

    /// <summary>Trail bombs: cubes of every colour.</summary>
    static ParticleSystem Confetti()
    {
        // Keeps the 40 cubes and the puff of CubeBurst, replacing only the name and the colours.
        var root = CubeBurst();
        root.SceneObject.Name = "Confetti";
        root.StartColour = new ColourRange(Colour.FromBytes(255, 40, 200), Colour.FromBytes(40, 230, 255));
        var more = Layer(root, "Warm", Solid);
        more.Shape = ParticleShape.Sphere;
        more.AddBurst(0f, 20);
        more.StartLifetime = new FloatRange(0.8f, 1.4f);
        more.StartSpeed = new FloatRange(6f, 13f);
        more.StartSize = new FloatRange(0.3f, 0.7f);
        more.StartSpin = new FloatRange(120f, 600f);
        more.GravityModifier = 2.5f;
        // One range blends between just two colours, and pink to cyan never passes through yellow
        // or green, so these 20 cubes need a layer of their own.
        more.StartColour = new ColourRange(Colour.FromBytes(255, 230, 40), Colour.FromBytes(80, 255, 90));
        more.SizeOverLifetime = Shrink;
        return root;
    }

    /// <summary>Chasers knocking into each other: sharp red rays and a hot centre.</summary>
    static ParticleSystem SpikyBlast()
    {
        var root = Root("SpikyBlast", Glow);
        root.Shape = ParticleShape.Point;
        root.AddBurst(0f, 14);
        root.StartLifetime = new FloatRange(0.2f, 0.35f);
        // High speed with a very short life makes the rays: even undamped, the fastest would cover
        // 30 × 0.35 = 10.5 units, and the damping holds them closer.
        root.StartSpeed = new FloatRange(18f, 30f);
        root.StartSize = new FloatRange(0.8f, 1.4f);
        root.Damping = 6f;
        root.StartColour = new ColourRange(Colour.FromBytes(255, 40, 30), Colour.FromBytes(255, 150, 40));
        root.ColourOverLifetime = FadeOut(0.4f);
        root.SizeOverLifetime = Shrink;
        var core = Layer(root, "Core", Glow);
        core.Shape = ParticleShape.Point;
        core.AddBurst(0f, 3);
        core.StartLifetime = 0.22f;
        // The three glows stay stacked on one point, so their differing sizes and rotations are
        // what give the centre an uneven outline.
        core.StartSpeed = 0f;
        core.StartSize = new FloatRange(3f, 5f);
        core.StartRotation = new FloatRange(0f, 360f);
        core.StartColour = Colour.FromBytes(255, 90, 70);
        core.ColourOverLifetime = FadeOut(0f);
        core.SizeOverLifetime = Grow;
        return root;
    }
}

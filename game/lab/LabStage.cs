/*
 * Provides the lab's setting and the small builders its stations share. LabScene calls Build once
 * for the camera, sun and ground, then Pad for each station, before the stations are built on top.
 * Box, WhiteTexture and Burst return new objects on each call, which callers go on to adjust, as
 * LabRagdoll does when it turns a burst into a steady stream. Ground and pads take their sizes
 * from LabScene's spacing and station count.
 */
namespace Kova.Game;

/// <summary>The lab's camera, sun, ground and the pads the stations stand on.</summary>
public static class LabStage
{
    /// <summary>
    /// One colour for each of the nine stations; Pad wraps round the list, so a tenth would reuse
    /// the first.
    /// </summary>
    static readonly Colour[] s_padColours =
    {
        new(0.85f, 0.55f, 0.35f), new(0.45f, 0.7f, 0.45f), new(0.7f, 0.45f, 0.6f), new(0.45f, 0.6f, 0.85f),
        new(0.8f, 0.75f, 0.4f), new(0.5f, 0.5f, 0.55f), new(0.55f, 0.45f, 0.4f), new(0.4f, 0.5f, 0.45f),
        new(0.6f, 0.6f, 0.4f),
    };

    public static Camera Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = LabCamera.OverviewSize;
        camera.Background = new Colour(0.55f, 0.65f, 0.75f);
        cam.AddComponent<LabCamera>();

        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(55f, -30f, 0f);

        var ground = new SceneObject("Ground");
        // The ground is 1 thick, so lowering it by half puts its top at height 0, where the
        // station origins lie.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        // Nine stations at 14 plus 20 make 146, so the ground reaches 73 each way, past the outer
        // pads' edges at 62. The mesh below repeats this size and must change with it.
        ground.AddComponent<BoxCollider>().Size = new Vector3(LabScene.Spacing * LabScene.Stations + 20, 1, 60);
        var r = ground.AddComponent<MeshRenderer>();
        r.Mesh = MeshShapes.Cube(new Vector3(LabScene.Spacing * LabScene.Stations + 20, 1, 60));
        r.Material = new Material(new Colour(0.5f, 0.52f, 0.5f));
        return camera;
    }

    /// <summary>A flat coloured square marking where a station stands.</summary>
    public static void Pad(Vector3 at, int index)
    {
        var pad = new SceneObject("Pad" + index);
        // Raised by half its thickness, the pad rests on the ground with its top at 0.02, so the
        // two surfaces don't flicker through each other.
        pad.Transform.Position = at + new Vector3(0, 0.01f, 0);
        var r = pad.AddComponent<MeshRenderer>();
        // Sides of 12 on a spacing of 14 leave a gap of 2 between neighbours.
        r.Mesh = MeshShapes.Cube(new Vector3(LabScene.Spacing - 2, 0.02f, LabScene.Spacing - 2));
        r.Material = new Material(s_padColours[index % s_padColours.Length]);
    }

    /// <summary>A lit box of a size and colour; with a collider when <paramref name="solid"/>.</summary>
    public static SceneObject Box(string name, Vector3 at, Vector3 size, Colour colour, bool solid = true, Transform? parent = null)
    {
        var o = new SceneObject(name);
        if (parent != null) o.Transform.SetParent(parent, keepWorldPose: false);
        // Set after parenting and in world space, so the given position means the same with or
        // without a parent.
        o.Transform.Position = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshShapes.Cube(size);
        r.Material = new Material(colour);
        if (solid) o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>A white paint texture.</summary>
    public static Texture2D WhiteTexture(int size)
    {
        // Decals copy it whenever they are made, shown or not.
        var t = new Texture2D(size, size) { Smooth = false, KeepPixels = true };
        t.Fill(Colour.White);
        // Fill changes the pixels held in memory; Apply is what sends them to the graphics card.
        t.Apply();
        return t;
    }

    /// <summary>A short burst of particles, played on cue.</summary>
    public static ParticleSystem Burst(string name, Colour colour, int count)
    {
        var o = new SceneObject(name);
        var p = o.AddComponent<ParticleSystem>();
        p.PlayOnAwake = false;
        p.Looping = false;
        p.Duration = 0.5f;
        // With no steady rate, particles come only from the burst at time 0, so a count of 0 emits
        // nothing until the caller sets a rate.
        p.RateOverTime = 0;
        p.AddBurst(0f, count);
        p.StartColour = colour;
        p.StartSize = 0.35f;
        p.StartSpeed = 4f;
        p.StartLifetime = 0.8f;
        p.GravityModifier = 1f;
        p.Shape = ParticleShape.Point;
        // Particles already released stay behind when the emitter moves, which matters once it is
        // attached to a moving body part.
        p.SimulationSpace = ParticleSpace.World;
        return p;
    }
}

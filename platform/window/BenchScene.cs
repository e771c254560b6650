/*
 * Fills a repeatable test scene in one pass of Build: settings, camera and sun first, then ground,
 * obstacles, markers, cars, particles, texts and HUD. The static boxes go through Box, which
 * scales the single cube mesh made from UnitCube, so their shapes differ only by transform and
 * material. Things that need behaviour get a Bench component instead, and Build only sets its
 * starting values. Obstacles take their layout from a seeded random sequence, while cars and texts
 * are placed by arithmetic on their index.
 */
using System.Numerics;

namespace Kova.Platform;

/// <summary>
/// The benchmark scene: nine ground tiles, 120 obstacles, 40 voxel cars driving in circles, 400
/// particles in one dynamic mesh, floating texts, and a HUD of 20 texts and 30 images, with sun shadows on. A green pillar stands on the right
/// (+X) and a red one on the left (−X), so a screenshot shows which way the world's right is.
/// </summary>
public static class BenchScene
{
    public const string Name = "bench";
    public static readonly Colour SkyColour = Colour.FromBytes(110, 170, 230);
    public static readonly Colour RightMarker = Colour.FromBytes(40, 220, 60);
    public static readonly Colour LeftMarker = Colour.FromBytes(230, 40, 40);

    public static void Build(Scene scene)
    {
        // The fixed seed gives the same obstacles on each run. An extra or reordered draw from rng
        // shifts every obstacle after it, so results would no longer compare with earlier ones.
        var rng = new Random(20261218);
        // These settings are static, so they stay in force after Build returns.
        RenderSettings.Shadows = true;
        RenderSettings.AmbientColour = new Colour(0.55f, 0.58f, 0.65f);
        RenderSettings.AmbientIntensity = 0.75f;

        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.Orthographic = false;
        cam.FieldOfView = 50f;
        cam.FarClip = 300f;
        cam.Background = SkyColour;
        camObj.Transform.Position = new Vector3(0, 26, -34);
        camObj.Transform.LookAt(new Vector3(0, 0, 6));

        var sunObj = new SceneObject("Sun");
        var sun = sunObj.AddComponent<Light>();
        sun.Colour = new Colour(1f, 0.96f, 0.88f);
        sun.Intensity = 0.85f;
        // From ahead and to the right, so shadows fall towards the camera where they can be seen.
        sunObj.Transform.Rotation = MathX.Euler(50, 215, 0);

        var cube = VoxelMesher.Build(UnitCube(), shadeFaces: true);
        cube.Name = "Cube";

        var groundA = new Material(Colour.FromBytes(120, 170, 95));
        var groundB = new Material(Colour.FromBytes(105, 150, 85));
        for (int gx = -1; gx <= 1; gx++)
            for (int gz = -1; gz <= 1; gz++)
            {
                // A chequerboard: odd sums such as -1 + 0 give -1 in C#, not 1, which is why the
                // test compares with 0. Spacing and scale are both 20, so neighbouring tiles meet
                // without gaps.
                var tile = Box("Ground", cube, (gx + gz) % 2 == 0 ? groundA : groundB, new Vector3(gx * 20, -1, gz * 20), new Vector3(20, 1, 20));
                tile.GetComponent<MeshRenderer>()!.CastShadows = false;
            }

        var obstacleMats = new[]
        {
            new Material(Colour.FromBytes(200, 190, 170)), new Material(Colour.FromBytes(150, 110, 80)),
            new Material(Colour.FromBytes(90, 100, 120)), new Material(Colour.FromBytes(230, 200, 80)),
            new Material(Colour.FromBytes(120, 200, 230), ShadingMode.Transparent) { Colour = new Colour(0.5f, 0.8f, 0.95f, 0.55f) },
        };
        for (int i = 0; i < 120; i++)
        {
            float x, z;
            // Draws again until the centre lies outside the middle 24 by 24 square: (5, -11) is
            // rejected, (5, 20) kept. The widest car radius set below is 9.6, inside that square.
            do { x = (float)(rng.NextDouble() * 56 - 28); z = (float)(rng.NextDouble() * 56 - 28); }
            while (MathF.Abs(x) < 12 && MathF.Abs(z) < 12);
            var size = new Vector3(1 + (float)rng.NextDouble() * 2, 1 + (float)rng.NextDouble() * 3, 1 + (float)rng.NextDouble() * 2);
            // Each tenth obstacle (9, 19, ...) takes the transparent material, 12 in all; the
            // others cycle through the four opaque ones.
            var o = Box("Obstacle", cube, obstacleMats[i % 10 == 9 ? 4 : i % 4], new Vector3(x, 0, z), size);
            o.Transform.Rotation = MathX.Euler(0, (float)rng.NextDouble() * 90, 0);
        }
        Box("Right marker", cube, new Material(RightMarker), new Vector3(16, 0, 2), new Vector3(2, 9, 2));
        Box("Left marker", cube, new Material(LeftMarker), new Vector3(-16, 0, 2), new Vector3(2, 9, 2));

        var car = VoxelMesher.Build(BenchCarModel.Build());
        car.Name = "Car";
        var tints = new[] { Colour.FromBytes(235, 60, 50), Colour.FromBytes(60, 120, 235), Colour.FromBytes(245, 200, 40), Colour.White };
        // Built once as an array, so the forty cars share four materials.
        var carMats = tints.Select(t => new Material(t)).ToArray();
        for (int i = 0; i < 40; i++)
        {
            var o = new SceneObject($"Car {i}");
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = car;
            r.Material = carMats[i % carMats.Length];
            var drive = o.AddComponent<BenchCar>();
            // Radius, tint and direction all repeat with i % 4, so each ring has one colour and
            // one direction. Car 7 gets radius 9.6, angle 259 and speed -37.
            drive.Radius = 3f + (i % 4) * 2.2f;
            drive.Angle = i * 37f;
            drive.Speed = (i % 2 == 0 ? 1 : -1) * (25f + i % 5 * 6f);
        }

        var particles = new SceneObject("Particles");
        particles.AddComponent<MeshRenderer>().Material = new Material(Colour.FromBytes(255, 170, 60), ShadingMode.Additive);
        particles.AddComponent<BenchParticles>();

        for (int i = 0; i < 3; i++)
        {
            var t = new SceneObject("Score text");
            var tm = t.AddComponent<TextMesh>();
            tm.Text = i == 0 ? "+100" : i == 1 ? "+250" : "COMBO ×3";
            tm.Colour = Colour.FromBytes(255, 240, 120);
            tm.Size = 1.6f;
            tm.Font = FontFace.Bold;
            t.Transform.Position = new Vector3(-6 + i * 6, 4, 0);
            t.AddComponent<BenchFloat>();
        }

        new SceneObject("HUD").AddComponent<BenchHud>();
    }

    /// <summary>
    /// The cell's value 1 picks the palette entry set just before it; white leaves the hue to each
    /// box's material.
    /// </summary>
    static VoxelModel UnitCube()
    {
        var m = new VoxelModel(1, 1, 1) { VoxelSize = 1f };
        m.Palette[1] = Colour.White;
        m[0, 0, 0] = 1;
        return m;
    }

    /// <summary>
    /// With a one-unit mesh, scale is the box's size in world units.
    /// </summary>
    static SceneObject Box(string name, Mesh mesh, Material mat, Vector3 position, Vector3 scale)
    {
        var o = new SceneObject(name);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = mat;
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        return o;
    }
}

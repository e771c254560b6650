/*
 * Sets up a physics load: engine settings first, then camera and light, a floor with four walls,
 * and the bodies dropped in from above. Wall makes the fixed sides, and the loop in Build makes
 * the moving bodies.
 */
namespace Kova.Game;

/// <summary>300 bodies tumbling into a walled pit, kept awake: the physics cost of the busiest run, for --bench.</summary>
public static class PhysicsBenchScene
{
    public const string Name = "physics-bench";
    const int Bodies = 300;

    public static void Build(Scene scene)
    {
        // Bodies at rest would otherwise drop out of the simulation and its cost would fall as the
        // pile settles. This is set on the current engine and not put back here.
        Engine.Current.Physics.AllowSleep = false;
        // A pile of 300 is far past the game's few tens: its contacts, pairs and islands get their room now.
        Engine.Current.Physics.MakeRoomFor(Bodies);
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().OrthographicSize = 30;
        cam.Transform.Position = new Vector3(0, 60, -60);
        cam.Transform.LookAt(Vector3.Zero);
        new SceneObject("Sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(50, 30, 0);

        // The floor's top lies at height 0, where the walls begin.
        Wall("Ground", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
        Wall("North", new Vector3(0, 5, 30), new Vector3(60, 10, 1));
        Wall("South", new Vector3(0, 5, -30), new Vector3(60, 10, 1));
        Wall("East", new Vector3(30, 5, 0), new Vector3(1, 10, 60));
        Wall("West", new Vector3(-30, 5, 0), new Vector3(1, 10, 60));

        // One mesh and one material serve the whole pile, so the spheres are drawn as cubes too.
        var mesh = MeshShapes.Cube();
        var paint = new Material(new Colour(0.9f, 0.5f, 0.2f));
        for (int i = 0; i < Bodies; i++)
        {
            var o = new SceneObject("Body" + i);
            // Heights climb from 2 to 46.85, so bodies land over time. The spread of 25 stays
            // inside the walls' inner faces at 29.5.
            o.Transform.Position = new Vector3(Rng.Range(-25f, 25f), 2f + i * 0.15f, Rng.Range(-25f, 25f));
            o.Transform.Rotation = MathX.Euler(Rng.Range(0f, 360f), Rng.Range(0f, 360f), 0);
            o.Transform.Interpolate = true;
            // Gives 100 spheres and 200 boxes.
            if (i % 3 == 0) o.AddComponent<SphereCollider>().Radius = 0.5f;
            else o.AddComponent<BoxCollider>().Size = Vector3.One;
            o.AddComponent<Body>().Mass = 1f;
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = paint;
        }
    }

    /// <summary>
    /// Has a collider but no Body, so it stays put, and no renderer, so it is not drawn.
    /// </summary>
    static void Wall(string name, Vector3 at, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = size;
    }
}

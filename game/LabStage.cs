/*
 * Makes the surroundings the lab's stations share: one call sets up the camera, sun and ground and
 * returns the camera, and a separate call per station lays its coloured square.
 */
namespace Kova;

/// <summary>The lab's camera, sun, ground and the pads the stations stand on.</summary>
public static class LabStage
{
    static readonly Colour[] s_padColours =
    {
        new(0.85f, 0.55f, 0.35f), new(0.45f, 0.7f, 0.45f), new(0.7f, 0.45f, 0.6f), new(0.45f, 0.6f, 0.85f),
        new(0.8f, 0.75f, 0.4f), new(0.5f, 0.5f, 0.55f), new(0.55f, 0.45f, 0.4f),
    };

    public static Camera Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = 31f;
        camera.Background = new Colour(0.55f, 0.65f, 0.75f);
        cam.Transform.Position = new Vector3(0, 60, -60);
        cam.Transform.LookAt(Vector3.Zero);

        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(55f, -30f, 0f);

        var ground = new SceneObject("Ground");
        // Half the ground's thickness down, so the top face is at height 0 for collider and mesh
        // alike.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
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
        // Half the pad's thickness up, so a pad placed at height 0 shows its top 0.02 above the
        // ground instead of in the same plane.
        pad.Transform.Position = at + new Vector3(0, 0.01f, 0);
        var r = pad.AddComponent<MeshRenderer>();
        r.Mesh = MeshShapes.Cube(new Vector3(LabScene.Spacing - 2, 0.02f, LabScene.Spacing - 2));
        // Colours repeat after the seventh, so index 7 takes the first again; a negative index
        // would throw.
        r.Material = new Material(s_padColours[index % s_padColours.Length]);
    }
}

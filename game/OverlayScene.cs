using Kova.Core;
using Kova.UI;

namespace Kova.Game;

/// <summary>
/// The car carousel's arrangement of cameras, to check by eye and by test: the game camera looks down at a turning
/// box on lit ground, a backdrop on its own layer stands close in front of it and hides that world, and a second
/// camera from the same eye draws its own layer over the picture after clearing the depth, as the carousel's overlay
/// does. Nothing of the world, its shadows included, may show on the backdrop.
/// </summary>
public static class OverlayScene
{
    public const string Name = "overlay";
    public static readonly Colour Backdrop = Colour.FromBytes(84, 170, 240);

    public static void Build(Scene scene)
    {
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);

        var ground = new SceneObject("Ground").AddComponent<MeshRenderer>();
        ground.Mesh = MeshShapes.Cube(new Vector3(200f, 1f, 200f));
        ground.Material = new Material(Colour.FromBytes(120, 190, 90)) { Name = "Ground" };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);

        // Tall, and turning, so it casts the outline that moving things lay on the ground.
        var box = new SceneObject("Box").AddComponent<MeshRenderer>();
        box.Mesh = MeshShapes.Cube(new Vector3(3f, 8f, 6f));
        box.Material = new Material(Colour.FromBytes(210, 30, 30)) { Name = "Box" };
        box.Transform.Position = new Vector3(0f, 4f, 0f);
        var turn = box.SceneObject.AddComponent<Rotator>();
        turn.axis = MathX.Up;
        turn.speed = 30f;

        var eye = new SceneObject("Main Camera") { Tag = "MainCamera" };
        eye.Transform.Position = new Vector3(0f, 80f, -80f);
        eye.Transform.EulerAngles = new Vector3(45f, 0f, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 22f;
        camera.FarClip = 400f;

        var backdrop = new SceneObject("Backdrop") { Layer = VoxelSelector.DefaultLayer };
        backdrop.Transform.SetParent(eye.Transform, false);
        backdrop.Transform.LocalPosition = new Vector3(0f, 0f, 40f);
        backdrop.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var quad = backdrop.AddComponent<MeshRenderer>();
        quad.Mesh = MeshShapes.Plane(400f, 400f);
        quad.Material = new Material(Backdrop, ShadingMode.Unlit) { Name = "Backdrop" };
        quad.CastShadows = quad.ReceiveShadows = false;

        var overlay = new SceneObject("Overlay").AddComponent<Camera>();
        overlay.Transform.SetParent(eye.Transform, false);
        overlay.Orthographic = true;
        overlay.OrthographicSize = camera.OrthographicSize;
        overlay.FarClip = camera.FarClip;
        overlay.Depth = camera.Depth + 1f;
        overlay.CullingMask = 1 << VoxelSelector.UILayer;
        camera.CullingMask = 1 << VoxelSelector.DefaultLayer;
    }
}

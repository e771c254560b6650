namespace Kova;

/// <summary>A camera, a light and a spinning box: the engine's own smoke scene until the game's scenes exist.</summary>
public static class SampleScene
{
    public static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 10, -10);
        cam.Transform.LookAt(Vector3.Zero);
        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50, 30, 0);
        var box = new SceneObject("Box");
        box.AddComponent<Spinner>();
    }

    sealed class Spinner : Behaviour
    {
        protected override void OnFrame() => Transform.Rotate(new Vector3(0, 90f * Clock.DeltaTime, 0));
    }
}

/*
 * Checks that Poses.World blends an interpolating object between its previous and current pose,
 * carries its child along and leaves another object at its current pose, with the previous pose
 * and the engine's accumulator set by hand instead of by running steps.
 */
namespace Kova.Tests.Window;

public class PosesTests
{
    [Fact]
    public void Interpolated_objects_and_their_children_are_drawn_between_the_last_two_steps()
    {
        var e = new Engine().MakeCurrent();
        SceneObject body = null!, child = null!, plain = null!;
        e.RegisterScene("t", s =>
        {
            body = new SceneObject("body");
            child = new SceneObject("child", body.Transform);
            plain = new SceneObject("plain");
        });
        e.LoadScene("t");
        body.Transform.Interpolate = true;
        body.Transform.Position = new Vector3(10, 0, 0);
        body.Transform.Rotation = MathX.Euler(0, 90, 0);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        body.Transform.previousWorld = Matrix4x4.CreateTranslation(0, 0, 0);
        body.Transform.hasPrevious = true;
        plain.Transform.Position = new Vector3(3, 4, 5);
        // Half a step is left over, so the blend is 0.5: x from 0 to 10 gives 5, and a turn from 0
        // to 90 degrees gives 45.
        e.accumulator = e.fixedDelta * 0.5;

        var mid = Kova.Platform.Poses.World(body.Transform);
        Assert.Equal(new Vector3(5, 0, 0), mid.Translation);
        Assert.Equal(45f, MathX.Angle(Quaternion.CreateFromRotationMatrix(mid), Quaternion.Identity), 2);
        // The child keeps its offset from the drawn (blended) parent.
        var childWorld = Kova.Platform.Poses.World(child.Transform);
        Assert.True(Vector3.Distance(Vector3.Transform(new Vector3(0, 0, 1), mid), childWorld.Translation) < 1e-4f);
        // Interpolate was not set on this one, so the match is exact even halfway through a step.
        Assert.Equal(plain.Transform.LocalToWorld, Kova.Platform.Poses.World(plain.Transform));

        // Without a previous pose the current one is drawn.
        body.Transform.hasPrevious = false;
        Assert.Equal(new Vector3(10, 0, 0), Kova.Platform.Poses.World(body.Transform).Translation);
    }
}

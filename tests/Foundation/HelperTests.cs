/*
 * Checks the Helper functions for angles, mirroring, ray projection and physics casts. The angle
 * and projection tests call Helper with plain values, while the flip and cast tests first need
 * Kit.Run to give them an engine, and the cast test also runs one frame before it queries the
 * scene. Signed and S bring Euler angles into a comparable form for the flip test.
 */
namespace Kova.Tests.Foundation;

public class HelperTests
{
    [Theory]
    [InlineData(180f, -180f)]
    [InlineData(-180f, -180f)]
    [InlineData(540f, -180f)]
    [InlineData(-190f, 170f)]
    [InlineData(179f, 179f)]
    public void To180Angle_lands_in_the_half_open_turn(float angle, float expected) => Assert.Equal(expected, Helper.To180Angle(angle));

    static Vector3 Signed(Vector3 e) => new(S(e.X), S(e.Y), S(e.Z));
    /// <summary>
    /// Turns an angle above 180 into its negative equal, so a roll stored as 330 compares as -30,
    /// and rounds away the float noise of the quaternion round trip.
    /// </summary>
    static float S(float a) => MathF.Round(a > 180f ? a - 360f : a, 3);

    [Fact]
    public void FlipTransform_mirrors_the_local_position_and_negates_the_roll_or_swaps_the_yaw()
    {
        Kit.Run();
        var t = new SceneObject("n").Transform;
        t.LocalPosition = new Vector3(2, 3, 4);
        t.LocalEulerAngles = new Vector3(10, 20, 30);
        Helper.FlipTransform(t, new Vector2(1, 0), false);
        Assert.Equal(new Vector3(-2, 3, 4), t.LocalPosition);
        Assert.Equal(new Vector3(10, 20, -30), Signed(t.LocalEulerAngles));

        t.LocalEulerAngles = Vector3.Zero;
        Helper.FlipTransform(t, new Vector2(1, 0), true);
        Assert.True(MathX.Angle(t.LocalRotation, MathX.Euler(0, 180, 0)) < 0.01f);
        Helper.FlipTransform(t, new Vector2(1, 0), true);
        Assert.True(MathX.Angle(t.LocalRotation, Quaternion.Identity) < 0.01f);
    }

    [Fact]
    public void ProjectIsometricRay_stops_short_of_the_ground_plane_by_the_height()
    {
        // The ray meets y = 0 after 10 units; with a height of 2 the point sits at y = 2.
        var p = Helper.ProjectIsometricRay(new Ray(new Vector3(0, 10, 0), new Vector3(0, -1, 0)), 2f);
        Assert.Equal(new Vector3(0, 2, 0), p);
    }

    [Fact]
    public void Casts_work_without_Init_and_the_mask_selects_layers_not_a_length()
    {
        var e = Kit.Run(_ =>
        {
            var cam = new SceneObject("Cam") { Tag = "MainCamera" };
            cam.AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0, 0, -10);
            var far = new SceneObject("Far") { Layer = 5 };
            far.Transform.Position = new Vector3(0, 0, 30);
            far.AddComponent<BoxCollider>().Size = new Vector3(100, 100, 1);
        });
        e.Frames(1);
        // The screen centre looks along +Z from the camera at the wall about 40 units away.
        var hit = Helper.RaycastFromScreenCenter();
        Assert.True(hit.IsHit);
        // The wall is centred on z = 30 and 1 thick, so its near face is 39.5 from the camera
        // position.
        Assert.InRange(hit.Distance, 38.5f, 39.6f);
        Assert.Equal(MathX.Forward, Helper.MainCameraDirection);

        // The wall is on layer 5. Read as a length, 1 << 5 would be 32 and fall short of it.
        Assert.Equal(0, Helper.IsometricMouseRaycast(1 << 4));
        Assert.Equal(1, Helper.IsometricMouseRaycast(1 << 5));
        Assert.Equal(float.PositiveInfinity, Helper.Raycast(new Ray(new Vector3(0, 50, 0), MathX.Up)).Distance);
    }
}

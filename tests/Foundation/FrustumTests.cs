/*
 * Checks the six view planes computed for a camera and the box test that uses them. The tests load
 * a scene through Kit.Run, build a camera with MakeCamera and have CalculateFrustumPlanes fill an
 * array that the caller owns. The expected edges come from separate trigonometry in Edges or from
 * the camera's own viewport projection, so the planes are not checked against themselves. Plane
 * normals point into the view: a point is inside when its dot product with the normal plus D is
 * not negative.
 */
namespace Kova.Tests.Foundation;

public class FrustumTests
{
    /// <summary>The game camera's on-screen test: a box is off screen when wholly outside one plane.</summary>
    static bool OnScreen(Plane[] planes, Vector3 centre, float half) => GeometryUtilityUser.BoxInside(planes, centre, new Vector3(half));

    /// <summary>
    /// Edges and the expected sizes below repeat these numbers, so a change here must be made there
    /// too. The scene must be loaded before this is called.
    /// </summary>
    static Camera MakeCamera(bool ortho, Vector3 position, Quaternion rotation)
    {
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Orthographic = ortho;
        cam.OrthographicSize = 5f;
        cam.FieldOfView = 60f;
        cam.Aspect = 2f;
        cam.NearClip = 0.3f;
        cam.FarClip = 100f;
        cam.Transform.Position = position;
        cam.Transform.Rotation = rotation;
        return cam;
    }

    /// <summary>A point on each side of the view and that side's outward normal, in the camera's own
    /// axes (x right, y up, z ahead).</summary>
    static IEnumerable<(string edge, Vector3 local, Vector3 outward)> Edges(bool ortho)
    {
        // At depth 20 a 60 degree view reaches 20 * tan(30) = 11.55 up and, with aspect 2, 23.09
        // sideways. The orthographic view is 5 by 10 at any depth, and its slopes of 0 make the
        // side normals point straight along the axes.
        const float d = 20f;
        float ky = ortho ? 0f : MathF.Tan(30f * MathX.Deg2Rad), kx = 2f * ky;
        float halfH = ortho ? 5f : d * ky, halfW = ortho ? 10f : d * kx;
        // A perspective side leans outward with depth: x = -kx z on the left, and so on.
        yield return ("left", new Vector3(-halfW, 0, d), Vector3.Normalize(new Vector3(-1, 0, -kx)));
        yield return ("right", new Vector3(halfW, 0, d), Vector3.Normalize(new Vector3(1, 0, -kx)));
        yield return ("bottom", new Vector3(0, -halfH, d), Vector3.Normalize(new Vector3(0, -1, -ky)));
        yield return ("top", new Vector3(0, halfH, d), Vector3.Normalize(new Vector3(0, 1, -ky)));
        // The near and far points use the clip distances set in MakeCamera, and their normals are
        // the same for both projections.
        yield return ("near", new Vector3(0, 0, 0.3f), -Vector3.UnitZ);
        yield return ("far", new Vector3(0, 0, 100f), Vector3.UnitZ);
    }

    /// <summary>
    /// The pairs are (ortho, lookingDown), covering the four combinations.
    /// </summary>
    public static TheoryData<bool, bool> Cameras => new()
    {
        { true, false }, { false, false }, { true, true }, { false, true },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void A_box_just_inside_an_edge_is_on_screen_and_just_outside_is_not(bool ortho, bool lookingDown)
    {
        var e = Kit.Run();
        // Looking down on the ground from above, as the game does, or straight ahead from the origin.
        var rot = lookingDown ? MathX.Euler(90, 30, 0) : Quaternion.Identity;
        var pos = lookingDown ? new Vector3(3, 40, -2) : Vector3.Zero;
        var cam = MakeCamera(ortho, pos, rot);
        var planes = new Plane[6];
        GeometryUtilityUser.CalculateFrustumPlanes(cam, planes);
        const float half = 0.25f, margin = 0.02f;
        foreach (var (edge, local, outwardLocal) in Edges(ortho))
        {
            // Edge and normal are given in camera axes and must be turned into world space, where
            // the planes and the box live.
            var edgePoint = cam.Transform.TransformPoint(local);
            var outward = cam.Transform.TransformDirection(outwardLocal);
            // How far the world-aligned box reaches along that normal.
            float reach = half * (MathF.Abs(outward.X) + MathF.Abs(outward.Y) + MathF.Abs(outward.Z));
            // Pushed out by its whole reach, the box would just touch the plane. Unrotated, the
            // reach is 0.25 at an orthographic side, so a centre 0.23 outside still overlaps the
            // view by 0.02, and one at 0.27 misses it by 0.02.
            var inside = edgePoint + outward * (reach - margin);
            var outside = edgePoint + outward * (reach + margin);
            Assert.True(OnScreen(planes, inside, half), $"{edge}: the box inside is off screen");
            Assert.False(OnScreen(planes, outside, half), $"{edge}: the box outside is on screen");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Points_inside_all_planes_are_those_the_camera_projects_into_view(bool ortho)
    {
        var e = Kit.Run();
        // Turning about three axes at once brings out mistakes in axis order or sign that a
        // straight camera would hide.
        var cam = MakeCamera(ortho, new Vector3(1, 2, 3), MathX.Euler(20, -40, 10));
        var planes = new Plane[6];
        GeometryUtilityUser.CalculateFrustumPlanes(cam, planes);
        Rng.Seed(7);
        int inside = 0;
        for (int i = 0; i < 2000; i++)
        {
            // The sample box extends behind the camera and past the far plane, so points fall on
            // both sides of the planes.
            var p = cam.Transform.TransformPoint(new Vector3(Rng.Range(-30f, 30f), Rng.Range(-15f, 15f), Rng.Range(-5f, 110f)));
            var v = cam.WorldToViewportPoint(p);
            // Viewport x and y run from 0 to 1 across the view, while z is the depth in world
            // units and is compared with the clip distances.
            bool seen = v.X is >= 0 and <= 1 && v.Y is >= 0 and <= 1 && v.Z >= cam.NearClip && v.Z <= cam.FarClip;
            bool byPlanes = planes.All(pl => Vector3.Dot(pl.Normal, p) + pl.D >= 0);
            // Points within a hair of a plane may fall either way by rounding.
            float closest = planes.Min(pl => MathF.Abs(Vector3.Dot(pl.Normal, p) + pl.D));
            if (closest > 1e-3f) Assert.Equal(seen, byPlanes);
            if (byPlanes) inside++;
        }
        // Guards against a test that passes because the points all fall on one side. For the
        // orthographic view about 2000 * 1/3 * 1/3 * 0.87 = 193 should be inside.
        Assert.InRange(inside, 100, 1900);
        // With unit normals, the dot product plus D is a distance in world units, which the 1e-3
        // margin above relies on.
        Assert.All(planes, pl => Assert.Equal(1f, pl.Normal.Length(), 4));
    }

    [Fact]
    public void Orthographic_planes_pair_up_across_the_view()
    {
        var e = Kit.Run();
        var cam = MakeCamera(true, new Vector3(0, 0, -10), Quaternion.Identity);
        // The array is longer than needed and filled with a marker value, to show that only the
        // first six entries are written.
        var planes = Enumerable.Repeat(new Plane(9, 9, 9, 9), 8).ToArray();
        GeometryUtilityUser.CalculateFrustumPlanes(cam, planes);
        Assert.Equal(new Plane(9, 9, 9, 9), planes[6]);
        Assert.Equal(new Plane(9, 9, 9, 9), planes[7]);
        for (int k = 0; k < 3; k++)
            Assert.True(Vector3.Distance(planes[2 * k].Normal, -planes[2 * k + 1].Normal) < 1e-5f);
        // For opposite unit normals, the two D values add up to the gap between the planes: 2 * 5
        // * 2 = 20 wide, 2 * 5 = 10 high and 100 - 0.3 = 99.7 deep.
        Assert.Equal(20f, planes[0].D + planes[1].D, 3);      // width
        Assert.Equal(10f, planes[2].D + planes[3].D, 3);      // height
        Assert.Equal(99.7f, planes[4].D + planes[5].D, 3);    // depth
        var eye = cam.Transform.Position;
        Assert.All(planes.Take(4), pl => Assert.True(Vector3.Dot(pl.Normal, eye) + pl.D > 0));
        // The eye lies between the four side planes but 0.3 behind the near plane, which shows
        // that entry 4 is near and not far.
        Assert.True(Vector3.Dot(planes[4].Normal, eye) + planes[4].D < 0);
    }

    [Fact]
    public void Refreshing_the_planes_allocates_nothing()
    {
        var e = Kit.Run();
        var cam = MakeCamera(false, Vector3.One, MathX.Euler(30, 10, 0));
        var planes = new Plane[6];
        // The first call runs before the measurement, so one-time costs are not counted against
        // the 1000 refreshes.
        GeometryUtilityUser.CalculateFrustumPlanes(cam, planes);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) GeometryUtilityUser.CalculateFrustumPlanes(cam, planes);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

/*
 * Checks the body mesh, paint and explosion colours a pooled car wears once the hub has handed it
 * out. The tests spawn cars far from the player and compare the car's own record of its look
 * (BodyMesh, Paint and the two explosion colours) with the shared tables or with the mesh its
 * renderer shows. DeactivateAllRockets puts the cars back between hand-outs, so later spawns reuse
 * cars that already wear a look. No test steps a frame between a spawn and its checks, so the look
 * has to be complete when the spawn call returns.
 */
namespace Kova.Tests.Hunters;

/// <summary>The looks cars take as they are handed out: police bodies in turn, regular bodies and
/// paints that suit the world, traffic cars that never repeat the last paint or body.</summary>
public class CarLookTests
{
    static MeshRenderer BodyRenderer(AICar car) => car.chassis!.SceneObject.GetComponent<MeshRenderer>()!;

    static ChaserCar Police(RocketManager hub) => hub.SpawnChaserCarAtPoint(new Vector3(300f, 0f, 0f), Quaternion.Identity, true);

    /// <summary>
    /// Neighbouring hand-outs go to different cars and must still differ in body, so the turn has
    /// to be shared between the cars rather than kept by each one.
    /// </summary>
    [Fact]
    public void Police_cars_take_turns_between_their_bodies_and_burn_in_police_colours()
    {
        using var w = new HuntWorld();
        var hub = w.Hub;
        var meshes = hub.policeChaserPool.pool[0].policeCarMeshes;
        Assert.Equal(2, meshes.Count);
        var shown = new List<Mesh>();
        for (int i = 0; i < 6; i++)
        {
            var car = Police(hub);
            shown.Add(car.BodyMesh!);
            Assert.Same(car.BodyMesh, BodyRenderer(car).Mesh);
            Assert.Equal(AICarTemplates.ExplosionColours[16], car.explodeColor1);
            Assert.Equal(AICarTemplates.ExplosionColours[17], car.explodeColor2);
            if (i % 2 == 1) hub.DeactivateAllRockets();
        }
        for (int i = 1; i < shown.Count; i++) Assert.NotSame(shown[i - 1], shown[i]);
        Assert.Null(hub.policeChaserPool.pool[0].Paint);
    }

    [Fact]
    public void With_one_police_body_only_its_first_use_sets_it()
    {
        using var w = new HuntWorld();
        var hub = w.Hub;
        var meshes = hub.policeChaserPool.pool[0].policeCarMeshes;
        var templateBody = BodyRenderer(hub.policeChaserPool.pool[1]).Mesh;
        // Takes the body the second pooled car is not wearing; otherwise a car that was given the
        // body and a car left alone would look the same.
        var only = meshes.First(m => m != templateBody);
        foreach (var c in hub.policeChaserPool.pool) c.policeCarMeshes = new List<Mesh> { only };
        ChaserCar.ResetShared();

        var first = Police(hub);
        var second = Police(hub);
        Assert.Same(only, BodyRenderer(first).Mesh);
        Assert.Same(templateBody, BodyRenderer(second).Mesh);
        hub.DeactivateAllRockets();
        // The sweep frees the first car, which comes out again still in the body set on its first
        // use.
        Assert.Same(only, BodyRenderer(Police(hub)).Mesh);
    }

    // World: body, then paint and explosion colours for a low draw and for a high one.
    [Theory]
    [InlineData(0, 1, 0, 0, 2, 4)]
    [InlineData(1, 2, 0, 8, 1, 10)]
    [InlineData(2, 1, 1, 2, 4, 6)]
    [InlineData(3, 2, 2, 12, 3, 14)]
    [InlineData(4, 0, 0, 0, 2, 4)]
    public void A_regular_chaser_takes_the_body_paint_and_colours_of_its_world(int world, int mesh, int paintLow, int colourLow, int paintHigh, int colourHigh)
    {
        using var w = new HuntWorld();
        // Has to be set before the spawns, since the look is chosen at hand-out. In world 3 the
        // car must wear body 2, with either paint 2 and colours 12 and 13, or paint 3 and colours
        // 14 and 15.
        KovaGame.Environment.proceduralGround!.currentTheme = world;
        var hub = w.Hub;
        var colours = AICarTemplates.ExplosionColours;
        var seen = new HashSet<int>();
        for (int i = 0; i < 12; i++)
        {
            var car = hub.SpawnChaserCarAtPoint(new Vector3(300f, 0f, 0f), Quaternion.Identity, false);
            Assert.Same(car.carMeshes[mesh], car.BodyMesh);
            // IndexOf gives -1 for a paint outside the car's own list, which the next check
            // rejects.
            int paint = car.possibleMaterials.IndexOf(car.Paint!);
            Assert.True(paint == paintLow || paint == paintHigh, $"paint {paint}");
            int pair = paint == paintLow ? colourLow : colourHigh;
            Assert.Equal(colours[pair], car.explodeColor1);
            Assert.Equal(colours[pair + 1], car.explodeColor2);
            seen.Add(paint);
            hub.DeactivateAllRockets();
        }
        // Twelve hand-outs must bring up both paints; a choice stuck on one of them would pass
        // every check inside the loop.
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void A_painted_body_is_its_own_mesh_in_the_paint_and_a_world_beyond_the_table_keeps_the_look()
    {
        using var w = new HuntWorld();
        var ground = KovaGame.Environment.proceduralGround!;
        ground.currentTheme = 0;
        var hub = w.Hub;
        var car = hub.SpawnChaserCarAtPoint(new Vector3(300f, 0f, 0f), Quaternion.Identity, false);
        var renderer = BodyRenderer(car);
        Assert.NotSame(car.BodyMesh, renderer.Mesh);
        // The material stays white, so the paint has to be in the colours of the rendered mesh,
        // while the source body mesh must keep its own.
        Assert.Equal(Colour.White, renderer.Material!.Colour);
        var paint = car.Paint!.Colour;
        Assert.Contains(renderer.Mesh!.Colours, c => Near(c, paint));
        Assert.DoesNotContain(car.BodyMesh!.Colours, c => Near(c, paint));

        var look = (car.BodyMesh, car.Paint, car.explodeColor1);
        hub.DeactivateAllRockets();
        // World 7 selects no new look, so the reused car must keep the one it took in world 0.
        ground.currentTheme = 7;
        var again = hub.SpawnChaserCarAtPoint(new Vector3(300f, 0f, 0f), Quaternion.Identity, false);
        Assert.Same(car, again);
        Assert.Equal(look, (again.BodyMesh, again.Paint, again.explodeColor1));
    }

    /// <summary>
    /// Compares channel by channel and ignores alpha: 0.500 and 0.509 match, 0.500 and 0.511 do
    /// not.
    /// </summary>
    static bool Near(Colour a, Colour b) =>
        MathF.Abs(a.r - b.r) < 0.01f && MathF.Abs(a.g - b.g) < 0.01f && MathF.Abs(a.b - b.b) < 0.01f;

    [Fact]
    public void A_traffic_car_never_repeats_the_paint_or_body_drawn_last_by_any_traffic_car()
    {
        using var w = new HuntWorld();
        var hub = w.Hub;
        Material? lastPaint = null;
        Mesh? lastBody = null;
        for (int i = 0; i < 10; i++)
        {
            var car = hub.SpawnWanderingCarAtPoint(new Vector3(300f, 0f, 300f * (i % 2)), Quaternion.Identity);
            // On the first pass the last paint is null, so this also demands that the car has a
            // paint at all.
            Assert.NotSame(lastPaint, car.Paint);
            Assert.NotSame(lastBody, car.BodyMesh);
            lastPaint = car.Paint;
            lastBody = car.BodyMesh;
            if (i % 3 == 2) hub.DeactivateAllRockets();
        }
    }
}

/*
 * Covers how InterfaceUtilily picks things: by distance from a target, at random through a filter,
 * and by the 2D colliders under a point or the pointer. Box makes the colliders, and Tag2 is the
 * component the overlap queries look for, with an id that tells the hits apart. The pointer test
 * feeds positions through MovingPointer and must run a frame after each move, because queries see
 * the input sampled in that frame.
 */
namespace Kova.Tests.Foundation;

public class PickingTests
{
    public sealed class Tag2 : Behaviour { public int id; }

    [Fact]
    public void ClosestItem_gives_the_farthest_and_FarestItem_the_nearest_after_sorting_nearest_first()
    {
        Kit.Run();
        var target = new SceneObject("T").Transform;
        var items = new[] { 1f, 5f, 3f }.Select(d => { var o = new SceneObject("d" + d); o.Transform.Position = new Vector3(d, 0, 0); return o.Transform; }).ToList();
        Assert.Equal(5f, InterfaceUtilily.ClosestItem(items, target)!.Position.X);
        // The caller's own list is sorted in place, from 1, 5, 3 to 1, 3, 5. The answer is then
        // read from the end of it, and FarestItem reads the start.
        Assert.Equal(new[] { 1f, 3f, 5f }, items.Select(i => i.Position.X));
        Assert.Equal(1f, InterfaceUtilily.FarestItem(items, target)!.Position.X);
        Assert.Null(InterfaceUtilily.ClosestItem(new List<Transform>(), target));
    }

    [Fact]
    public void A_filtered_random_pick_of_one_skips_the_filter_and_of_none_passing_gives_nothing()
    {
        // With a single item the filter is not consulted, so a caller that needs it honoured must
        // check the result.
        Assert.Equal("only", InterfaceUtilily.RandomItem(new List<string> { "only" }, _ => false));
        Assert.Null(InterfaceUtilily.RandomItem(new[] { "a", "b" }, _ => false));
        Assert.Equal("b", InterfaceUtilily.RandomItem(new[] { "a", "b", "c" }, s => s == "b"));
        Assert.Null(InterfaceUtilily.RandomItem(Array.Empty<string>()));
        Assert.Contains(InterfaceUtilily.RandomEnum<Space>(), new[] { Space.World, Space.Self });
    }

    static Collider2D Box(string name, Vector2 at, int? id)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(at, 0);
        var c = o.AddComponent<BoxCollider2D>();
        c.Size = new Vector2(2, 2);
        // Without an id the collider gets no Tag2, so a point query can hit it and still find no
        // matching component.
        if (id is int i) o.AddComponent<Tag2>().id = i;
        return c;
    }

    [Fact]
    public void With_a_position_OverlapPoint_scans_every_collider_while_OverlapFirstPoint_takes_the_first()
    {
        Kit.Run(_ => { for (int i = 0; i < 3; i++) Box("B" + i, Vector2.Zero, null); });
        // The three boxes overlap fully, so the order in which the simulation reports them decides
        // what counts as first. The test asks for that order and does not assume it is the order
        // of creation.
        var order = new Collider2D[3];
        Assert.Equal(3, Physics2D.OverlapPoint(Vector2.Zero, order));
        // Only the colliders after the one the simulation reports first get a T.
        order[1].SceneObject.AddComponent<Tag2>().id = 1;
        order[2].SceneObject.AddComponent<Tag2>().id = 2;
        Assert.Equal(1, InterfaceUtilily.OverlapPoint<Tag2>(Vector3.Zero)!.id);
        // The first collider has no Tag2 and the search ends there, whereas OverlapPoint goes on
        // to the next ones.
        Assert.Null(InterfaceUtilily.OverlapFirstPoint<Tag2>(Vector3.Zero));
        // The filter turns down id 1 and the scan carries on to the third collider.
        Assert.Equal(2, InterfaceUtilily.OverlapPoint<Tag2>(Vector3.Zero, t => t.id != 1)!.id);
        Assert.Null(InterfaceUtilily.OverlapPoint<Tag2>(Vector3.Zero, _ => false));
        Assert.Null(InterfaceUtilily.OverlapFirstPoint<Tag2>(new Vector3(50, 50, 0)));
    }

    [Fact]
    public void Each_pass_over_a_pointer_sequence_queries_where_the_pointer_is_then()
    {
        var keys = new MovingPointer();
        var e = Kit.Run(_ =>
        {
            var cam = new SceneObject("Cam") { Tag = "MainCamera" };
            cam.AddComponent<Camera>().OrthographicSize = 10;
            cam.Transform.Position = new Vector3(0, 0, -10);
            Box("Left", new Vector2(-5, 0), 1);
            Box("Right", new Vector2(5, 0), 2);
        });
        e.InputSource = keys;
        // Nothing is queried at this point: the sequence is made once and runs its query anew at
        // each pass, so it must not be taken for a fixed list.
        var under = InterfaceUtilily.OverlapPointAll<Tag2>();
        // An orthographic size of 10 is half the view's height, so the screen shows 20 units
        // vertically and a quarter of its height is 5 units, the distance of either box from the
        // centre.
        keys.At = new Vector2(Screen.Width * 0.5f - Screen.Height * 0.25f, Screen.Height * 0.5f);
        e.Frames(1);
        Assert.Equal(new[] { 1 }, under.Select(t => t.id));
        keys.At = new Vector2(Screen.Width * 0.5f + Screen.Height * 0.25f, Screen.Height * 0.5f);
        e.Frames(1);
        Assert.Equal(new[] { 2 }, under.Select(t => t.id));
    }

    sealed class MovingPointer : IInputSource
    {
        public Vector2 At;
        public void Sample(InputSnapshot into, double realTime) => into.mousePosition = At;
    }
}

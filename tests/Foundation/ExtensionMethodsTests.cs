/*
 * Checks the general helpers: ring-style indexing, shuffling, small collection edits, transforms,
 * text forms and component lookups. The sequence tests share two read-only samples, Five and Six,
 * while tests that change a collection build their own. The constructor makes a new engine
 * current, and as it has no scene yet, Kit.Run loads its scene into that same engine. Random tests
 * seed Rng first, so their draws repeat from run to run.
 */
namespace Kova.Tests.Foundation;

public class ExtensionMethodsTests
{
    public ExtensionMethodsTests() => new Engine().MakeCurrent();

    static readonly int[] Five = { 10, 11, 12, 13, 14 };
    static readonly List<char> Six = "abcdef".ToList();

    /// <summary>
    /// The step is one plus the offset: 3 + 1 + 2 = 6 wraps to 1 among five. A start already past
    /// the end goes to 0 instead of wrapping by remainder, so 7 gives 0 and not 8 % 5 = 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(4, 0, 0)]
    [InlineData(7, 0, 0)]
    [InlineData(-1, 0, 0)]
    [InlineData(3, 2, 1)]
    public void NextIndex_wraps_past_the_end(int index, int offset, int expected) => Assert.Equal(expected, Five.NextIndex(index, offset));

    /// <summary>
    /// Anything that falls below 0 lands on the last index, so -2 gives 4 and not a remainder.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(3, 2)]
    [InlineData(-2, 4)]
    public void PreviousIndex_wraps_below_the_start(int index, int expected) => Assert.Equal(expected, Five.PreviousIndex(index));

    [Fact]
    public void Neighbours_and_last_items_give_the_empty_value_for_empty_sequences()
    {
        Assert.Equal(14, Five.PreviousItem(0));
        Assert.Equal(10, Five.NextItem(4));
        Assert.Equal(14, Five.LastItem());
        Assert.Equal(0, Array.Empty<int>().NextIndex(0));
        // On an empty sequence the last index is -1, so the result must not be used as an index
        // unchecked.
        Assert.Equal(-1, Array.Empty<int>().PreviousIndex(0));
        Assert.Null(new List<string>().NextItem(0));
        Assert.Null(new List<string>().PreviousItem(0));
        Assert.Equal(default, Array.Empty<(float time, float value)>().LastItem());
    }

    /// <summary>
    /// Counts the items strictly between a and b. From 1 to 3 clockwise that is index 2 alone; the
    /// other way it is 0, 5 and 4. Equal ends mean a full round, which passes the other five.
    /// </summary>
    [Theory]
    [InlineData(1, 3, true, 1)]
    [InlineData(1, 3, false, 3)]
    [InlineData(2, 2, true, 5)]
    [InlineData(2, 2, false, 5)]
    public void BetweenCount_walks_the_ring(int a, int b, bool clockwise, int expected) => Assert.Equal(expected, Six.BetweenCount(a, b, clockwise));

    /// <summary>
    /// Items come in walking order from a, which is why the backward walk from 0 to 3 reads "fe"
    /// and not "ef".
    /// </summary>
    [Theory]
    [InlineData(1, 3, "c")]
    [InlineData(0, 3, "fe")]       // two each way: backward wins the tie
    [InlineData(4, 0, "f")]
    public void BetweenItems_goes_the_shorter_way(int a, int b, string expected) =>
        Assert.Equal(expected, new string(Six.BetweenItems(a, b).ToArray()));

    [Fact]
    public void A_walk_outside_the_sequence_is_refused_instead_of_running_forever()
    {
        // Index 9 is not in a ring of six, so a walk that stops only on reaching it would never
        // end.
        Assert.Throws<ArgumentOutOfRangeException>(() => Six.BetweenCount(1, 9, true));
        Assert.Throws<ArgumentOutOfRangeException>(() => new List<int>().BetweenItems(0, 0));
        Assert.Throws<InvalidOperationException>(() => new List<int>().Random());
    }

    [Fact]
    public void Shuffle_keeps_every_element_once_and_gives_every_order_alike()
    {
        Rng.Seed(1234);
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 6000; i++)
        {
            var l = new List<char> { 'a', 'b', 'c' };
            l.Shuffle();
            var key = new string(l.ToArray());
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        Assert.Equal(6, counts.Count);
        // 6000 shuffles over 6 orders give about 1000 each, with a standard deviation near 29, so
        // the range allows about four deviations either way. A biased shuffle would push some
        // orders outside it.
        Assert.All(counts.Values, n => Assert.InRange(n, 880, 1120));

        var big = Enumerable.Range(0, 100).ToArray();
        big.Shuffle();
        // Sorting the shuffled array must give back 0 to 99, which shows that nothing was lost or
        // doubled.
        Assert.Equal(Enumerable.Range(0, 100), big.OrderBy(x => x));
        var one = new List<int> { 7 };
        one.Shuffle();
        new List<int>().Shuffle();
        Assert.Equal(new[] { 7 }, one);
    }

    [Fact]
    public void Random_draws_every_element()
    {
        Rng.Seed(5);
        // With 200 draws from five items, the chance of missing one is negligible.
        var seen = Enumerable.Range(0, 200).Select(_ => Five.Random()).ToHashSet();
        Assert.Equal(Five.ToHashSet(), seen);
    }

    [Fact]
    public void Arrays_and_maps()
    {
        Assert.Equal(new[] { 3 }, Array.Empty<int>().Add(3));
        Assert.Equal(new[] { 1, 2 }, new[] { 1 }.Add(2));
        var map = new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 };
        // Renaming onto an existing key replaces its value: b held 2 and now holds the 1 from a.
        // Renaming a missing key adds nothing.
        map.RenameKey("a", "b");
        Assert.Equal(new Dictionary<string, int> { ["b"] = 1 }, map);
        map.RenameKey("missing", "c");
        Assert.Single(map);
    }

    [Fact]
    public void Camera_size_and_colours()
    {
        var e = Kit.Run();
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.OrthographicSize = 5f;
        cam.Aspect = 1.5f;
        // OrthographicSize is half the height, so the view is 10 high and 10 * 1.5 = 15 wide.
        Assert.Equal(new Vector2(15, 10), cam.GetSize());
        Assert.Equal(new Colour(0.1f, 0.2f, 0.3f, 0.5f), new Colour(0.1f, 0.2f, 0.3f, 1f).SetAlpha(0.5f));
        Assert.Equal(0.25f, new Colour(0, 0, 0, 0.25f).Randomize().a);
    }

    [Fact]
    public void Transforms()
    {
        var e = Kit.Run();
        var root = new SceneObject("root").Transform;
        var kids = Enumerable.Range(0, 3).Select(i => new SceneObject($"k{i}", root).Transform).ToArray();
        Assert.Equal(kids, root.GetChildren());
        Assert.Empty(kids[0].GetChildren());

        var t = kids[1];
        t.Position = new Vector3(1, 2, 3);
        // An offset of 0.0001 in x is already too far, while z is ignored, as the 99 below shows.
        Assert.False(t.IsCloseToPosition(new Vector3(1.0001f, 2, 3)));
        Assert.True(t.IsCloseToPosition(new Vector3(1, 2, 99)));

        t.LocalEulerAngles = new Vector3(0, 30, 90);
        t.LocalPosition = new Vector3(4, 1, 2);
        // The flip negates local x and the z angle. The 30 degrees about y is not kept: the first
        // flip leaves y at 0 and the next one at 180.
        t.Flip(true);
        Assert.Equal(new Vector3(-4, 1, 2), t.LocalPosition);
        AssertEuler(new Vector3(0, 0, 270), t.LocalEulerAngles);    // z −90
        t.Flip(true);
        AssertEuler(new Vector3(0, 180, 90), t.LocalEulerAngles);

        t.LocalPosition = new Vector3(3, 4, 5);
        t.Flip(new Vector2(0, 1), false);
        Assert.Equal(new Vector3(3, -4, 5), t.LocalPosition);

        t.MoveOnAxis(new Vector3(9, 9, 9), Axis.XY);
        Assert.Equal(new Vector3(9, 9, t.Position.Z), t.Position);
        t.Position = new Vector3(2, 0, 0);
        // The target lies towards -x, yet the z angle is 0, not the 180 that measuring its
        // direction from +x would give.
        t.LookAtEuler(Vector3.Zero, Space.World, 0f);
        Assert.Equal(0f, t.EulerAngles.Z, 3);
    }

    /// <summary>
    /// Compares rotations, not numbers, because different Euler angles can mean the same turn, such
    /// as -90 and 270.
    /// </summary>
    static void AssertEuler(Vector3 expected, Vector3 actual) =>
        Assert.True(MathX.Angle(MathX.Euler(expected), MathX.Euler(actual)) < 0.01f, $"{actual} != {expected}");

    [Fact]
    public void Text_forms_ignore_the_machine_culture()
    {
        // German writes a decimal comma, so text built with the current culture would show 1,50
        // and fail.
        using var _ = new CultureScope("de-DE");
        Assert.Equal("x: 1.50, y: 2.00", new Vector2(1.5f, 2f).Print());
        Assert.Equal("x: 1.5, y: 2, z: -0.25", new Vector3(1.5f, 2f, -0.25f).PrintAll());
        Assert.Equal("X: 1, Y: 2, Width: 3.5, Height: 4", new System.Drawing.RectangleF(1, 2, 3.5f, 4).GetInfo());
    }

    [Fact]
    public void Component_lookups()
    {
        var e = Kit.Run();
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent.Transform);
        var grandchild = new SceneObject("g", child.Transform);
        var text = grandchild.AddComponent<UIText>();
        text.Text = "hit";
        // The text sits two levels below the parent, so the search covers deeper descendants as
        // well as direct children.
        Assert.True(parent.ContainsComponent<UIText>());
        // One of the two types is enough, as there is no Camera here.
        Assert.True(grandchild.ContainsComponent<Camera, UIText>());
        Assert.False(child.ContainsComponent<Camera>());
        Assert.Same(text, parent.FindComponent<UIText>(t => t.Text == "hit"));
        Assert.Null(parent.FindComponent<UIText>(t => t.Text == "miss"));
        Assert.Same(text, parent.Transform.FindComponentInChild<UIText>("c/g"));
        Assert.Null(parent.Transform.FindComponentInChild<UIText>("c/x"));
        // An existing component is returned as it is, and no second one is added.
        Assert.Same(text, grandchild.AddComponentIfNull<UIText>());
    }
}

/*
 * Checks the shipped layout data and the reader that refuses faulty data. The first test loads the
 * real table and world list and follows each world's group names to their layouts, kinds, models
 * and templates. The others feed small JSON texts through Parse and look for the message that
 * names the fault. A fault inside a group shows while the table is read, but a missing group shows
 * only when a world asks for it.
 */
namespace Kova.Tests.WorldObjects;

public class LayoutDataTests
{
    /// <summary>
    /// Kinds that worlds may share. They are left out of the count below, since they would break
    /// the rule that no two worlds have a kind in common.
    /// </summary>
    static readonly string[] Keywords = [LayoutTable.CoinKind, LayoutTable.ShieldKind, LayoutTable.BombKind, LayoutTable.ChestKind, LayoutTable.LauncherKind];

    [Fact]
    public void Every_world_names_groups_the_table_holds_and_stands_at_least_five_of_its_own_kinds_on_them()
    {
        var table = LayoutTable.Load();
        var worlds = ThemeList.Load();
        Assert.Equal(8, worlds.Count);
        var seen = new HashSet<string>();
        foreach (var w in worlds)
        {
            var kinds = new HashSet<string>();
            foreach (var name in w.groups)
            {
                var g = table.Get(name, w.name);
                Assert.NotEmpty(g.layouts);
                // A spot belongs to the obstacle at the same index, so a layout may have fewer
                // spots than the group has obstacles but never more.
                Assert.All(g.layouts, l => Assert.InRange(l.objects.Length, 1, g.obstacles.Length));
                // Spots stay on the tile.
                Assert.All(g.layouts.SelectMany(l => l.objects), o => Assert.True(MathF.Abs(o.position.X) < 5f && MathF.Abs(o.position.Z) < 5f));
                // TeleportTheme is negative for anything but a teleport entry; "teleport:3" gives
                // 3 and is not counted as a kind of the world.
                foreach (var k in g.obstacles)
                    if (!Keywords.Contains(k) && LayoutTable.TeleportTheme(k) < 0) kinds.Add(k);
            }
            Assert.True(kinds.Count >= 5, $"{w.name} stands {kinds.Count} kinds");
            // A world's kinds are its own.
            Assert.Empty(kinds.Intersect(seen));
            // Added only after the overlap check, or each world would clash with itself.
            seen.UnionWith(kinds);
            foreach (var k in kinds)
            {
                var model = ObstacleModels.Get(k);
                Assert.NotEmpty(model.Boxes);
                Assert.Equal(ObstacleTemplates.ObstacleLayer, ObstacleTemplates.Plain(k).SceneObject.Layer);
            }
        }
    }

    [Theory]
    [InlineData("meadow_house", "House")]
    [InlineData("city_block", "House")]
    [InlineData("holiday_cottage", "House")]
    [InlineData("launcher_base", "Launcher")]
    [InlineData("meadow_tree", "Untagged")]
    public void Models_carry_the_tags_the_world_tests(string model, string tag) =>
        Assert.Equal(tag, ObstacleTemplates.Plain(model).SceneObject.Tag);

    /// <summary>
    /// Wraps one group, named g, into a whole table. The last argument says which names are models:
    /// only "rock" is, so "tree" is refused while "coin" still passes as a keyword.
    /// </summary>
    static LayoutTable Parse(string groupJson) =>
        LayoutTable.Parse(JsonValue.Parse("{\"groups\":{\"g\":" + groupJson + "}}"), "layouts.json", k => k == "rock");

    const string Spot = "{\"position\":{\"x\":0,\"y\":0,\"z\":0}}";

    [Theory]
    [InlineData("{\"obstacles\":[\"rock\"],\"layouts\":[]}", "'g' has no layouts")]
    [InlineData("{\"obstacles\":[\"rock\"]}", "'g' has no layouts")]
    [InlineData("{\"obstacles\":[\"rock\"],\"layouts\":[{\"objects\":[" + Spot + "," + Spot + "]}]}", "layout 0 has 2 spots but the group has only 1 objects")]
    [InlineData("{\"obstacles\":[\"coin\",\"heart\"],\"layouts\":[{\"objects\":[" + Spot + "]}]}", "never laid in a tile's coin slot")]
    [InlineData("{\"obstacles\":[\"tree\"],\"layouts\":[{\"objects\":[" + Spot + "]}]}", "'tree', which is neither a kind nor a model")]
    public void A_fault_of_the_layout_data_is_named_when_it_is_read(string group, string message)
    {
        // The shared start of the message gives the source and the group, and the case's own text
        // gives the fault.
        var e = Assert.Throws<FormatException>(() => Parse(group));
        Assert.Contains("layouts.json: layout group 'g'", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_world_naming_a_group_the_table_lacks_is_a_fault_of_the_data()
    {
        // One spot for two obstacles is accepted, and the teleport entry passes although it is no
        // model.
        var table = Parse("{\"obstacles\":[\"rock\",\"teleport:3\"],\"layouts\":[{\"objects\":[" + Spot + "]}]}");
        Assert.Equal(3, LayoutTable.TeleportTheme(table.Get("g", "W").obstacles[1]));
        var e = Assert.Throws<FormatException>(() => table.Get("missing", "Meadow"));
        Assert.Contains("'Meadow' names the layout group 'missing'", e.Message);
    }
}

/*
 * Checks the worlds of the theme list: that they look different, that a change of world recolours
 * the ground and relights the scene, and that indexes and saved progress stay in range. The colour
 * and index tests work on loaded data alone, while the tests of a change drive the full game
 * through GameWorld. A change can come from ChangeToTheme, ChangeToNextTheme or a teleport, and
 * the tests check its results on the tiles, the light, the save and the camera.
 */
using Kova.Tests.Controller;
using static Kova.Tests.GroundRing.GroundPlay;

namespace Kova.Tests.GroundRing;

public class ThemeTests
{
    /// <summary>
    /// Reads the game's own theme file, so an edit to that file can fail these tests.
    /// </summary>
    static List<ThemeContainer> Worlds() => ThemeList.Load(Path.Combine(AppPaths.AssetsDir, ThemeList.FileName));

    /// <summary>The ground's colour as the eye takes it in: its cells under the world's light, with the
    /// unlit marks mixed in by the share of the tile they cover.</summary>
    static Vector3 SeenColour(ThemeContainer t)
    {
        var look = GroundLook.For(t, t.groundMat);
        var cells = Vector3.Zero;
        foreach (var c in look.cells) cells += new Vector3(c.r, c.g, c.b);
        cells /= look.cells.Length;
        // The sun's pitch is in degrees. On flat ground its light scales with the sine of that
        // angle, so a pitch of 30 gives half the light of 90.
        float sun = MathF.Sin(t.sunEuler.X * MathF.PI / 180f) * ThemeLighting.SunIntensity;
        var light = new Vector3(t.ambientColor.r, t.ambientColor.g, t.ambientColor.b) * ThemeLighting.AmbientIntensity
            + new Vector3(t.sunColor.r, t.sunColor.g, t.sunColor.b) * sun;
        // Only marks with some alpha count as drawn. With 100 cells, 50 drawn marks cover 50 *
        // 0.09 / 100 = 0.045 of the tile.
        var marks = Vector3.Zero;
        int drawn = 0;
        foreach (var c in look.marks)
            if (c.a > 0f) { marks += new Vector3(c.r, c.g, c.b); drawn++; }
        // A mark strip covers 0.09 of a cell; a tile has 100 cells.
        float share = drawn * 0.09f / look.cells.Length;
        // Lit cells are capped at 1 per channel before mixing, so that overbright light cannot
        // make two worlds seem further apart than they look.
        var seen = Vector3.Min(cells * light, Vector3.One) * (1f - share);
        // The test for drawn marks avoids a division by zero in worlds without any.
        return drawn > 0 ? seen + marks / drawn * share : seen;
    }

    /// <summary>How far apart two colours look: in brightness and in hue alike.</summary>
    static float Apart(Vector3 a, Vector3 b) =>
        Vector3.Distance(a, b) + Vector3.Distance(a / (a.X + a.Y + a.Z), b / (b.X + b.Y + b.Z));

    [Fact]
    public void The_eight_worlds_are_told_apart_at_a_glance()
    {
        var worlds = Worlds();
        Assert.Equal(8, worlds.Count);
        Assert.Equal("Snowy Holiday", worlds[6].name);
        Assert.Equal(8, worlds.Select(t => GroundLook.PatternOf(t.index)).Distinct().Count());
        // Compares each pair once, 28 for eight worlds.
        for (int a = 0; a < worlds.Count; a++)
            for (int b = a + 1; b < worlds.Count; b++)
            {
                // The distance adds the plain colour difference to that of the colours scaled to a
                // sum of 1. Greys of 0.2 and 0.4 differ by about 0.35 in the first part and 0 in
                // the second, enough to pass 0.25.
                float d = Apart(SeenColour(worlds[a]), SeenColour(worlds[b]));
                Assert.True(d > 0.25f, $"{worlds[a].name} and {worlds[b].name} look alike ({d:0.000})");
                Assert.NotEqual(worlds[a].risingTextColor, worlds[b].risingTextColor);
            }
    }

    [Theory]
    [InlineData(0, GroundPattern.Checker, false)]
    [InlineData(1, GroundPattern.Dunes, false)]
    [InlineData(2, GroundPattern.Streets, true)]
    [InlineData(3, GroundPattern.Shore, false)]
    [InlineData(4, GroundPattern.Lava, true)]
    [InlineData(5, GroundPattern.Leaves, false)]
    [InlineData(6, GroundPattern.Snow, false)]
    [InlineData(7, GroundPattern.Neon, true)]
    public void A_world_change_dresses_the_ring_and_lights_the_scene_in_that_world(int index, GroundPattern pattern, bool marks)
    {
        using var w = new GameWorld();
        var g = Ground;
        // Taken before the change, so that the last checks can tell recoloured tiles from rebuilt
        // ones.
        var tiles = g.tilePool.Cast<Tile>().ToArray();
        var surfaces = tiles.Select(t => t.meshes.surface).ToArray();
        var vertexArrays = tiles.Select(t => t.meshes.surface!.Vertices).ToArray();

        g.ChangeToTheme(index);
        var t = g.themes[index];
        Assert.Equal(index, g.currentTheme);
        Assert.Same(t, g.GetCurrentTheme());
        Assert.True(MathX.Angle(g.cachedTransform.Rotation, MathX.Euler(0f, t.euler, 0f)) < 0.01f);
        var sun = Light.Sun!;
        Assert.True(MathX.Angle(sun.Transform.Rotation, MathX.Euler(t.sunEuler)) < 0.01f);
        Assert.Equal(t.sunColor, sun.Colour);
        Assert.Equal(t.ambientColor, RenderSettings.AmbientColour);
        // Tile size follows the world's scale at ten units per unit of tileScale: 7.6 gives 76.
        Assert.Equal(76f * t.tileScale / 7.6f, g.tileSize, 2);
        foreach (var tile in tiles)
        {
            var look = tile.look!;
            Assert.Equal(pattern, look.pattern);
            Assert.Equal(t.groundMat, look.ground);
            var colours = tile.meshes.surface!.Colours;
            // Colours are stored four to a cell and the third of each four is compared, so cell 3
            // reads entry 14.
            for (int c = 0; c < look.cells.Length; c++) Assert.Equal(look.cells[c], colours[c * 4 + 2]);
            Assert.Equal(marks, tile.marksRenderer!.Enabled);
        }
        // The car is back at the origin and the ring is laid round it.
        Assert.Equal(0f, w.Car.Transform.Position.X, 3);
        Assert.Equal(0f, w.Car.Transform.Position.Z, 3);
        Assert.True(g.GetCenterTile().empty);
        // Recoloured, not rebuilt.
        Assert.Equal(tiles, g.tilePool.Cast<Tile>().OrderBy(x => Array.IndexOf(tiles, x)).ToArray());
        Assert.Equal(surfaces, tiles.Select(x => x.meshes.surface).ToArray());
        Assert.Equal(vertexArrays, tiles.Select(x => x.meshes.surface!.Vertices).ToArray());
    }

    [Fact]
    public void Each_run_lays_the_ground_in_the_current_world_with_one_of_its_ground_colours()
    {
        using var w = new GameWorld();
        var g = Ground;
        // Choosing the start world sets the index; the ground, light and ambient colour are
        // checked only after PrepareToRun has laid the run.
        g.SetStartTheme(7);
        Assert.Equal(7, g.currentTheme);
        var t = g.themes[7];
        KovaGame.PrepareToRun(true, false);
        Assert.Contains(g.GetCenterTile().look!.ground, t.groundMaterials);
        Assert.Equal(GroundPattern.Neon, g.GetCenterTile().look!.pattern);
        Assert.Equal(t.ambientColor, RenderSettings.AmbientColour);
        Assert.Equal(t.sunColor, Light.Sun!.Colour);
        // All nine tiles must share one look object, so a ground colour is picked once for the
        // ring and not tile by tile.
        Assert.All(g.tilePool.Cast<Tile>(), tile => Assert.Same(g.GetCenterTile().look, tile.look));
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(5, 5)]
    [InlineData(7, 7)]
    [InlineData(8, 7)]
    [InlineData(99, 7)]
    public void Every_write_of_the_world_index_stays_inside_the_world_list(int written, int kept)
    {
        // No scene is needed, as clamping depends only on the theme list. With eight worlds the
        // valid indexes are 0 to 7.
        var g = new ProceduralGround { themes = Worlds() };
        g.currentTheme = written;
        Assert.Equal(kept, g.currentTheme);
        // Moves the index to a value no row expects, so the next check cannot pass on what the
        // setter left behind.
        g.currentTheme = 3;
        g.SetStartTheme(written);
        Assert.Equal(kept, g.currentTheme);
        Assert.NotNull(g.GetCurrentTheme());
    }

    /// <summary>Far out on the old world with skid marks and smoke about: the frame after the change shows
    /// the new ring under the camera and nothing of the old world.</summary>
    [Fact]
    public void The_frame_after_a_world_change_shows_the_new_ground_and_nothing_of_the_old_world()
    {
        using var w = new GameWorld();
        w.StartRiding();
        Shield(w);
        // Adding time to negative infinity changes nothing, so the idle timer cannot reach a limit
        // during the test.
        w.Car.idleTimer = float.NegativeInfinity;
        // Both offsets are beyond half a tile, so the old ring has to follow the car away from the
        // origin before the world changes.
        PlaceCar(w, 90f, 60f);
        TireTrail.Lay(TireTrail.Template, w.Car.Transform);
        foreach (var smoke in w.Car.SceneObject.GetComponentsInChildren<ParticleSystem>(true)) smoke.Emit(20);
        w.Seconds(0.5);
        // Makes sure there is a trail to clear; otherwise the later check for zero would prove
        // nothing.
        Assert.True(TireTrail.Count > 0);
        // As after a won stage's drive-off: the car no longer carries the camera.
        w.Car.isRiding = false;

        Ground.ChangeToNextTheme();
        // Particles must be gone as soon as the call returns, before another frame runs.
        Assert.All(w.Car.SceneObject.GetComponentsInChildren<ParticleSystem>(true), p => Assert.Equal(0, p.ParticleCount));
        w.Host.Step();

        Assert.Equal(0, TireTrail.Count);
        // Viewport coordinates run from 0 to 1 across the screen, so the car must appear in the
        // middle part, which shows that the camera came along.
        var view = Kova.Platform.Camera.Main!.WorldToViewportPoint(w.Car.Transform.Position);
        Assert.InRange(view.X, 0.2f, 0.8f);
        Assert.InRange(view.Y, 0.2f, 0.8f);
        Assert.True(Vector3.Distance(w.Car.Transform.Position, Ground.GetCenterTile().Transform.Position) < 5f);
    }

    [Fact]
    public void World_changes_past_the_end_of_the_list_land_on_the_last_world()
    {
        using var w = new GameWorld();
        var g = Ground;
        g.ChangeToTheme(42);
        Assert.Equal(7, g.currentTheme);
        // worldsReached is a count and classicModeWorld an index, hence 8 and 7 for the same last
        // world.
        Assert.Equal(8, w.Save.worldsReached);
        Assert.Equal(7, w.Save.classicModeWorld);
        g.ChangeToTheme(-1);
        Assert.Equal(0, g.currentTheme);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void A_won_stage_moves_to_the_world_of_the_next_stage()
    {
        using var w = new GameWorld();
        var reached = new List<string>();
        Action<string> listen = reached.Add;
        // The event is static and outlives this test, so the listener is removed in the finally
        // block even when a check fails.
        EventManager.onNewWorldUnlocked.AddListener(listen);
        try
        {
            // Stage index 10 belongs to world 2, so the jump goes straight there and not to the
            // world after the current one.
            w.Save.currentStageIndex = 10;
            Ground.ChangeToNextTheme();
            Assert.Equal(2, Ground.currentTheme);
            Assert.Equal(["City"], reached);
            // A world already reached raises nothing, but is still laid anew.
            Ground.ChangeToNextTheme();
            Assert.Single(reached);
            Assert.Equal(10f, Director.launcherActiveTimer.rate);
        }
        finally { EventManager.onNewWorldUnlocked.RemoveListener(listen); }
    }

    [Fact]
    public void A_teleport_zooms_in_changes_world_and_zooms_back_out()
    {
        using var w = new GameWorld();
        var g = Ground;
        var cam = KovaGame.Camera.Camera!;
        float size = cam.OrthographicSize;
        w.StartRiding();
        Shield(w);
        g.TeleportToTheme(3, null);
        Assert.True(g.teleporting);
        // A second request during a teleport must be ignored: the world ends up as 3, not 5.
        g.TeleportToTheme(5, null);
        float smallest = size;
        w.Until(() =>
        {
            // The smallest size is tracked while waiting, because the zoom is already undone when
            // the teleport ends.
            smallest = Math.Min(smallest, cam.OrthographicSize);
            return !g.teleporting;
        }, limit: 5, what: "the end of the teleport");
        Assert.True(smallest <= 1f);
        // Compared without tolerance, so the old size has to be restored exactly or the zoom would
        // drift from one teleport to the next.
        Assert.Equal(size, cam.OrthographicSize);
        Assert.Equal(3, g.currentTheme);
        Assert.Equal(GroundPattern.Shore, g.GetCenterTile().look!.pattern);
        Assert.Equal(4, w.Save.worldsReached);
        Assert.False(Director.isReadyToTeleport);
        Assert.Empty(w.Errors);
    }

    [Theory]
    [InlineData(0, 250, 0)]
    [InlineData(125, 250, 50)]
    [InlineData(249, 250, 99)]
    [InlineData(300, 250, 120)]
    [InlineData(10, 0, 0)]
    [InlineData(10, -5, 0)]
    public void Progress_to_the_next_world_is_whole_percent_and_zero_for_a_world_that_needs_no_score(int counted, int needed, int percent)
    {
        var g = new ProceduralGround { themes = [new ThemeContainer { scoreNeededToNextWorld = needed }] };
        var d = new EnvironmentManager { proceduralGround = g, scoreCounter = counted };
        // The fraction is cut, not rounded: 249 of 250 is 99.6 and gives 99. It is not capped
        // either, so 300 of 250 gives 120.
        Assert.Equal(percent, d.percentsToNextWorld);
    }

    [Theory]
    [InlineData(3, 9)]
    [InlineData(9, 9)]
    [InlineData(12, 12)]
    [InlineData(0, 9)]
    public void Every_world_has_at_least_nine_layout_groups_for_the_nine_tiles(int named, int groups)
    {
        ProceduralGround? g = null;
        var e = new Kova.Tests.EngineLayer.TestEngine(s =>
        {
            g = new SceneObject("Ground").AddComponent<ProceduralGround>();
            g.themes = [new ThemeContainer { groups = Enumerable.Range(0, named).Select(i => $"g{i}").ToList() }];
            g.target = new SceneObject("Car").Transform;
        });
        g!.Init();
        // Short lists are filled up to nine, one group for each tile, while a list of 12 keeps its
        // length.
        Assert.Equal(groups, g.themeGroups[0].Count);
        // Copied before ShuffleAll, which may reorder the list. With no names at all, the first
        // group still counts as the source of the clones.
        var named0 = g.themeGroups[0].Take(Math.Max(1, named)).ToList();
        g.ShuffleAll();
        var onTiles = g.tilePool.Cast<Tile>().Select(t => t.groups[0]).ToList();
        Assert.Equal(9, onTiles.Distinct().Count());
        // Tiles take the first nine groups in pool order, so with 12 groups three are left over.
        Assert.Equal(g.themeGroups[0].Take(9), onTiles);
        // Clones share the arrangements of the group they came from.
        Assert.All(g.themeGroups[0], x => Assert.Contains(named0, o => ReferenceEquals(o.layouts, x.layouts)));
    }
}

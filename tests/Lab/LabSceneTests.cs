/*
 * The lab scene is loaded into a real engine and stepped at 60 frames a second, and its stations
 * are then judged by what they have done: decals painted, limbs torn off, tiles laid, cars pooled.
 * Things that pass quickly are collected in sets while the frames run, because the final state
 * would not show them. The other tests look at captions under scripted input, the camera's framing
 * at several window shapes, and the scene's registration.
 */
using Kova.Tests.Decals;
using Kova.Tests.Foundation;

namespace Kova.Tests.Lab;

public class LabSceneTests
{
    /// <summary>
    /// Searches root by root, inactive objects included, and takes the first hit. First throws when
    /// there is none, so a missing station fails right here.
    /// </summary>
    static T Find<T>(Engine e) where T : class =>
        e.ActiveScene!.Roots.Select(r => r.GetComponentInChildren<T>(includeInactive: true)).First(x => x != null)!;

    static List<T> All<T>(Engine e) where T : class =>
        e.ActiveScene!.Roots.SelectMany(r => r.GetComponentsInChildren<T>(includeInactive: true)).ToList();

    [Fact]
    public void Every_station_is_in_action_after_a_few_seconds_with_no_error()
    {
        // Capture starts before the engine exists, so errors raised while the scene is built count
        // too.
        using var log = new LogCapture();
        var e = new Engine().MakeCurrent();
        e.RegisterScene(LabScene.Name, LabScene.Build);
        e.LoadScene(LabScene.Name);
        var flipper = Find<Flipper>(e);
        var flips = new HashSet<bool>();
        var traffic = Find<LabTrafficDirector>(e);
        var seen = new HashSet<string>();
        // 240 frames of 1/60 second make four seconds, in which every station must have done its
        // part.
        for (int i = 0; i < 240; i++)
        {
            e.Frame(1 / 60.0);
            // The flipper's state is noted each frame, so the set ends up with both values only if
            // it really turned.
            flips.Add(flipper.flipped);
            foreach (var car in traffic.cars!.pool)
            {
                if (car.dropping) seen.Add("dropped in");
                else if (!car.InPool && car.Transform.Position.Y == 0f) seen.Add("wandering");
            }
            // A car never taken out rests with the pool's holder, far from the pad; one parked again stays where it left play.
            if (traffic.cars.pool.Any(c => c.InPool && c.Transform.Position.X > traffic.origin.X - LabScene.Spacing)) seen.Add("back in the pool");
        }

        Assert.Empty(log.At(LogLevel.Error));
        // A decal that is marked dirty must at least have a texture to be repainted into.
        Assert.All(All<Decal>(e).Where(d => d.isDirty), d => Assert.NotNull(d.decalTex));
        var painted = All<Decal>(e).Where(d => d.decalTex != null && d.Painted() > 0).Select(d => d.Name).ToList();
        Assert.Contains("MarkerFloor", painted);
        Assert.Contains("PlaneDecal", painted);
        // The names of all painted decals go into the message, so a failure tells which ones are
        // missing.
        Assert.True(painted.Count(n => n.StartsWith("BoxDecal")) >= 3, string.Join(", ", painted));

        var doll = Find<LabRagdollDirector>(e).Doll!;
        Assert.True(doll.dead);
        // The doll carries a body part of its own, which is left out so that only the five limbs
        // are counted.
        var limbs = doll.BodyParts.Where(p => p != doll.GetComponent<BodyPart>()).ToList();
        Assert.Equal(5, limbs.Count);
        Assert.All(limbs, p => Assert.False(p.IsJoined));
        Assert.All(limbs, p => Assert.True(p.Transform.Find("blood")!.SceneObject.ActiveSelf, "a ripped limb bleeds"));
        Assert.Equal(new[] { false, true }, flips.OrderBy(f => f));
        Assert.Contains(BallScript.KickPlatform, log.At(LogLevel.Log));

        // The straight road has laid all its tiles, on its own station, and keeps its end ahead.
        var road = Find<RoadGenerator>(e);
        Assert.All(road.tilePool!.Objects, t => Assert.True(t.Object.SceneObject.ActiveSelf));
        Assert.All(road.tilePool.Objects, t => Assert.Equal(LabScene.RoadOrigin.X, t.cachedTransform.Position.X, 3));
        // The end of the last tile may fall short of the KeepAhead distance by one unit at most.
        Assert.True(road.lastTile!.connector!.Position.Z >= Camera.Main!.Transform.Position.Z + RoadGenerator.KeepAhead - 1f);

        // The traffic cars drop onto their own pad, wander on the ground there and go back to their pool.
        Assert.Equal(new[] { "back in the pool", "dropped in", "wandering" }, seen.Order());
        // Only cars in play are held to the pad, 6 units to either side of its origin, since
        // pooled ones may rest elsewhere.
        Assert.All(traffic.cars!.pool.Where(c => !c.InPool), c => Assert.InRange(c.Transform.Position.X, traffic.origin.X - 6f, traffic.origin.X + 6f));
    }

    [Fact]
    public void The_caption_names_the_station_in_view_with_its_keys_and_the_cursor_waits_for_the_pointer()
    {
        var e = new Engine().MakeCurrent();
        e.RegisterScene(LabScene.Name, LabScene.Build);
        e.LoadScene(LabScene.Name);
        // The script's events fall between the sampling times below: key 3 at 0.5, key 0 at 1.0
        // and the pointer move at 1.5, each seen by the next sample at 0.9, 1.4 and 1.9.
        _ = new HeadlessHost(e, ScriptedInput.Parse("0.5 key Digit3\n1.0 key Digit0\n1.5 move 600 300"));
        var captions = Find<LabCaptions>(e);
        var cursor = e.ActiveScene!.Roots.First(r => r.Name == "Cursor");
        var seen = new List<(string title, string keys, bool cursor)>();
        foreach (var at in new[] { 0.4, 0.9, 1.4, 1.9 })
        {
            while (Clock.RealTime < at) e.Frame(1 / 60.0);
            seen.Add((captions.Title, captions.Keys, cursor.ActiveSelf));
        }
        Assert.Equal(LabCaptions.RowTitle, seen[0].title);
        // Key 3 picks the third station, which has index 2 in the list.
        Assert.Equal("3  " + LabCaptions.Stations[2].title, seen[1].title);
        Assert.Contains("burst the rag-doll", seen[1].keys);
        Assert.All(seen, s => Assert.Contains(LabCaptions.MoveKeys, s.keys));
        // Key 0 goes back to the view of the whole row.
        Assert.Equal(LabCaptions.RowTitle, seen[2].title);
        // A pointer resting where it started (a script's at the corner) shows no cursor until it moves.
        Assert.Equal(new[] { false, false, false, true }, seen.Select(s => s.cursor));
    }

    /// <summary>The whole-row view keeps both end stations in sight at every window shape, resized while it shows too.</summary>
    [Fact]
    public void The_row_view_keeps_every_station_in_sight_at_every_window_shape()
    {
        var e = new Engine().MakeCurrent();
        e.RegisterScene(LabScene.Name, LabScene.Build);
        e.LoadScene(LabScene.Name);
        foreach (var (w, h) in new[] { (1280, 720), (1024, 768), (960, 1080), (720, 1280), (2560, 1080) })
        {
            (e.ScreenWidth, e.ScreenHeight) = (w, h);
            // One frame after each resize is all the camera gets to fit the row again.
            e.Frame(1 / 60.0);
            var camera = Camera.Main!;
            // If the outer edges of the first and last station are in view, those between them are
            // as well. Each edge is taken 5 units from the station's middle, and x must lie
            // strictly between 0 and 1 of the width.
            foreach (int station in new[] { 0, LabScene.Stations - 1 })
                foreach (float side in new[] { -5f, 5f })
                {
                    var p = camera.WorldToViewportPoint(LabScene.Origin(station) + new Vector3(side, 0, 0));
                    Assert.True(p.X is > 0f and < 1f, $"{w}x{h}: station {station + 1}'s {(side < 0 ? "left" : "right")} edge at {p.X:0.00} of the width");
                }
        }
    }

    [Fact]
    public void The_lab_is_listed_in_the_help_and_known_by_name()
    {
        Assert.Contains("lab", HostOptions.Usage);
        var e = new Engine().MakeCurrent();
        // Registering with no arguments must be enough to make the lab known.
        GameScenes.Register(e, HostOptions.Parse(Array.Empty<string>()));
        Assert.True(e.HasScene(LabScene.Name));
    }
}

/*
 * Tests the fan gun and the test thrower, each on a small engine with no game. MakeGun gives a gun
 * ready to shoot, whose bullet pool is read directly after each shot; a bullet's exploded flag
 * also marks it as idle, so the bullets in flight are those without it. MakeThrower builds a scene
 * and plays a script of mouse input through it, so its tests only look at the result.
 */
using Kova.Tests.EngineLayer;

namespace Kova.Tests.Hazards;

/// <summary>The fan gun's shots, colours and park, and the test thrower's clicks and its bound.</summary>
public class GunAndThrowerTests
{
    static readonly Material Red = new(Colour.Red) { Name = "red" }, Blue = new(Colour.Blue) { Name = "blue" };

    /// <summary>
    /// The engine comes first because the gun's objects are made in its scene, and the colours are
    /// set before Init runs.
    /// </summary>
    static Gun MakeGun(params Material[] colours)
    {
        new TestEngine();
        var gun = Gun.CreateDefault(new SceneObject("Director").Transform);
        gun.colors = colours;
        gun.Init();
        return gun;
    }

    static Material? ColourOf(Bullet b) => b.rend!.Material;

    /// <summary>
    /// With two colours the shots must alternate. One colour, or the same one twice, leaves nothing
    /// different to choose, and a search for a different colour must still end.
    /// </summary>
    [Theory]
    [InlineData("red blue", "red blue red blue")]
    [InlineData("red", "red red red red")]
    [InlineData("red red", "red red red red")]
    public void Two_shots_in_a_row_differ_in_colour_when_they_can_and_fewer_than_two_colours_never_hang(string colours, string shots)
    {
        var byName = new Dictionary<string, Material> { ["red"] = Red, ["blue"] = Blue };
        var gun = MakeGun(colours.Split(' ').Select(n => byName[n]).ToArray());
        // Start from red so the alternation is known.
        gun.prevMat = colours.Contains("blue") ? Blue : null;
        var seen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            gun.Shoot();
            // poolIndex is the next bullet to fire, so the one before it belongs to the last shot:
            // after the first shot it is 10, giving bullet 9. Adding the length keeps an index of
            // 0 from becoming -1.
            seen.Add(ColourOf(gun.pool[(gun.poolIndex - 1 + gun.pool.Length) % gun.pool.Length])!.Name);
        }
        Assert.Equal(shots, string.Join(' ', seen));
    }

    [Fact]
    public void With_no_colours_a_shot_still_fires_the_fan()
    {
        var gun = MakeGun();
        gun.colors = [];
        gun.Shoot();
        Assert.Equal(10, gun.pool.Count(b => !b.exploded));
    }

    [Fact]
    public void A_shot_fans_ten_bullets_from_minus_45_to_plus_36_degrees_and_a_reset_parks_them_all_under_the_gun()
    {
        var gun = MakeGun(Red, Blue);
        // The gun is turned so that the angles are shown to follow its own heading and not the
        // world's.
        gun.Transform.Rotation = MathX.Euler(0f, 30f, 0f);
        gun.Shoot();
        var angles = gun.pool.Take(10).Select(b => MathF.Round(MathX.SignedAngle(gun.Transform.Forward, b.Transform.Forward, MathX.Up))).ToArray();
        // The step is 9 degrees from -45, and ten bullets end at -45 + 9 × 9 = 36, so the fan is
        // not symmetrical about the gun's forward.
        Assert.Equal(new float[] { -45, -36, -27, -18, -9, 0, 9, 18, 27, 36 }, angles);
        Assert.All(gun.pool.Take(10), b => Assert.True(!b.exploded && b.Transform.Parent == null && !b.body!.IsKinematic));
        for (int i = 0; i < 5; i++) gun.Shoot();
        // Six shots of ten make 60, which wraps round the pool of 50 to 10, so the first ten
        // bullets have been fired twice by now.
        Assert.Equal(10, gun.poolIndex);
        gun.reset();
        Assert.All(gun.pool, b => Assert.True(b.exploded && b.Transform.Parent == gun.Transform));
        Assert.All(gun.pool, b => Assert.True(Vector3.Distance(b.Transform.Position, EnvironmentManager.hiddenPos) < 1e-3f, b.Transform.Position.ToString()));
    }

    static Thrower MakeThrower(string script, bool followMouse = false)
    {
        Thrower? thrower = null;
        var t = new TestEngine(s =>
        {
            var cam = new SceneObject("Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0f, 10f, -10f);
            var ball = SceneObject.CreateTemplate("Ball");
            ball.AddComponent<Body>();
            ball.AddComponent<SphereCollider>().Radius = 0.3f;
            thrower = new SceneObject("Thrower").AddComponent<Thrower>();
            thrower.projectile = ball.GetComponent<Body>();
            thrower.followMouse = followMouse;
            thrower.Transform.Position = new Vector3(1f, 2f, 3f);
        }, ScriptedInput.Parse(script));
        // Only input timed within these 120 frames is played, so a longer script would need more
        // of them.
        t.Frames(120);
        return thrower!;
    }

    /// <summary>
    /// The button is held from 0.1 to 1.5 s, many frames long, so a throw made per frame instead of
    /// per press would give more than one copy.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Holding_the_button_throws_one_copy_and_only_following_the_mouse_moves_the_thrower(bool follow)
    {
        var thrower = MakeThrower("0.1 down 300 200\n1.5 up", follow);
        Assert.Equal(1, thrower.Copies);
        Assert.Equal(!follow, thrower.Transform.Position == new Vector3(1f, 2f, 3f));
    }

    [Fact]
    public void Past_its_bound_each_throw_removes_the_oldest_copy()
    {
        // Five clicks more than the bound, one each 0.05 s and released halfway: down at 0.05, up
        // at 0.075, down at 0.10. The invariant format keeps the decimal point whatever the
        // machine's culture.
        var clicks = string.Join('\n', Enumerable.Range(0, Thrower.MaxCopies + 5).Select(i => FormattableString.Invariant($"{0.05 + i * 0.05:0.00} down 10 10\n{0.075 + i * 0.05:0.000} up")));
        var thrower = MakeThrower(clicks);
        Assert.Equal(Thrower.MaxCopies, thrower.Copies);
        // The scene's own roots are counted as well as the thrower's tally, so a copy dropped from
        // the tally but left in the scene would be caught.
        Assert.Equal(Thrower.MaxCopies, Kova.Platform.Engine.Current.ActiveScene!.Roots.Count(r => r.Name.StartsWith("Ball")));
    }
}

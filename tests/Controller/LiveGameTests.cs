/*
 * Checks what is left of a game once its controller is gone. The first test ends the game in three
 * ways and asks the static accessors for it; the second ends it by loading another scene, then
 * works a rocket, a bomb and a chaser there and compares the ended game's counters with their
 * earlier values.
 */
using Kova.Tests.EngineLayer;

namespace Kova.Tests.Controller;

/// <summary>A game is live while its controller stands in the scene being played: once the controller
/// goes, nothing hands it out again, and what comes after it never reaches into the ended game.</summary>
public class LiveGameTests
{
    /// <summary>
    /// Each name picks a case of the switch in the test below, so a new name needs a case there
    /// too.
    /// </summary>
    public static TheoryData<string> Endings => new() { "destroyed", "another scene", "another engine" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void The_game_and_its_managers_count_only_until_the_controller_goes(string ending)
    {
        using var w = new GameWorld();
        Assert.True(KovaGame.IsLive);
        Assert.Same(w.Game, KovaGame.InstanceOrNull);
        Assert.NotNull(ParticleManager.Instance);
        Assert.NotNull(CanvasEventSystem.Current);

        switch (ending)
        {
            // Asked to go: it no longer counts, even before the frame ends.
            case "destroyed": SceneObject.Destroy(w.Game.SceneObject); break;
            case "another scene":
                w.Engine.RegisterScene("bare", _ => { });
                w.Engine.LoadScene("bare");
                w.Frames(1);
                break;
            // Creating it makes it the current engine; the first world is left whole, only no
            // longer current.
            case "another engine": new TestEngine(); break;
        }

        Assert.False(KovaGame.IsLive);
        Assert.Null(KovaGame.InstanceOrNull);
        Assert.Throws<InvalidOperationException>(() => KovaGame.Instance);
        Assert.Null(ParticleManager.Instance);
        // Destroying the controller leaves the rest of its scene standing, so the event system is
        // checked only when the scene or the engine has changed.
        if (ending != "destroyed") Assert.Null(CanvasEventSystem.Current);
        if (ending == "another engine")
        {
            // The game was never destroyed in this case, so going back to its engine finds the
            // same controller again.
            w.Engine.MakeCurrent();
            Assert.Same(w.Game, KovaGame.InstanceOrNull);
        }
    }

    [Fact]
    public void Hazards_and_cars_of_a_scene_after_the_game_leave_the_ended_game_alone()
    {
        using var w = new GameWorld();
        w.StartRiding();
        // Taken while the game is live, so the ended game's own objects can still be read after
        // the change of scene.
        var hub = KovaGame.RocketManager;
        var save = w.Save;
        int rockets = hub.activeRockets, score = save.score;
        Rocket? rocket = null;
        Bomb? bomb = null;
        ChaserCar? chaser = null;
        // The objects are made while the scene is being built, so the three variables are null
        // until it has loaded.
        w.Engine.RegisterScene("bare", _ =>
        {
            rocket = new SceneObject("rocket").AddComponent<Rocket>();
            bomb = new SceneObject("bomb").AddComponent<Bomb>();
            chaser = SceneObject.Instantiate(AICarTemplates.Chaser(police: false));
        });
        w.Engine.LoadScene("bare");
        w.Frames(1);

        rocket!.Spawn(Vector3.Zero, Quaternion.Identity);
        // Checked before the explosion as well as after it: a count that went up on spawning and
        // down on exploding would look unchanged at the end.
        Assert.Equal(rockets, hub.activeRockets);
        bomb!.Init();
        bomb.Drop(Vector3.Zero);
        chaser!.Explode();
        w.Seconds(1);
        rocket.Explode();
        w.Seconds(1);

        Assert.Equal(rockets, hub.activeRockets);
        Assert.Equal(score, save.score);
        // An error logged in any of these frames, even one that changed no counter, fails the test
        // here.
        Assert.Empty(w.Errors);
    }
}

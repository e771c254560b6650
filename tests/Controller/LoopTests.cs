namespace Kova.Tests.Controller;

public class LoopTests
{
    // Splash, tap to play, the debug key K crashes the car, the results with the first day's calendar over them:
    // claim, close, then the retry button restarts and a tap plays again.
    const string Script = """
        2.5  tap 640 360
        6.0  key K
        9.6  tap 640 166
        10.0 tap 490 166
        10.9 tap 640 105
        12.6 tap 640 360
        13.8 quit
        """;

    [Fact]
    public void The_whole_loop_runs_from_the_splash_through_a_crash_to_the_next_run()
    {
        using var w = new GameWorld(script: ScriptedInput.Parse(Script), debug: true, scene: Kova.Game.GameScenes.First);
        var phases = new List<string>();
        int scoreAtCrash = -1;
        while (!w.Engine.QuitRequested && w.Host.Script!.QuitReached == false)
        {
            w.Host.Step();
            string phase = Phase();
            if (phase == "crashed" && scoreAtCrash < 0) scoreAtCrash = KovaGame.score;
            if (phases.Count == 0 || phases[^1] != phase) phases.Add(phase);
        }

        Assert.Equal(new[] { "splash", "start", "playing", "crashed", "results", "loading", "start", "playing" }, phases);
        Assert.Empty(w.Errors);
        Assert.InRange(scoreAtCrash, 2, 4);
        var stored = GameWorld.Stored()!;
        Assert.Equal(1, stored.totalSessionsPlayed);
        Assert.Equal(1, stored.gameOverCount);
        Assert.Equal(scoreAtCrash, stored.highScore);
        Assert.Equal(0, stored.score);
        Assert.Equal(250 - scoreAtCrash, stored.freeCharScore);
        Assert.Contains("game_fail", w.Analytics.Names);
        Assert.True(KovaGame.isPlaying);
    }

    static string Phase()
    {
        if (Engine.Current.ActiveScene!.Name == SplashScene.Name) return "splash";
        var ui = KovaGame.UI;
        if (ui.gameOverScreen!.IsShown) return "results";
        // The loading flag stays up on the start screen until the run starts.
        if (ui.startScreen!.IsShown) return "start";
        if (KovaGame.isPlaying) return KovaGame.Player.dead ? "crashed" : "playing";
        if (KovaGame.isLoading || ui.coverShown) return "loading";
        if (KovaGame.Player.dead) return "crashed";
        return "other";
    }
}

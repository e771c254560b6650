/*
 * Checks achievements and scores from the local profile up to the view that lists them.
 * LocalGameService is tested alone against a temporary file; SocialManager, LevelManager and
 * LeaderBoard run in a GameWorld whose game service records what is reported and is signed in by
 * setting a flag. The tests of AchievementsView put a LocalGameService in its place through setUp,
 * so that start-up signs that one in. NativeServices and MainThread are static and are reset
 * around each test.
 */
using Kova.Tests.Controller;
using Kova.Tests.Storage;

namespace Kova.Tests.ServiceStandIns;

public sealed class GameServiceTests : IDisposable
{
    public GameServiceTests() { NativeServices.Reset(); MainThread.Clear(); }
    public void Dispose() { NativeServices.Reset(); MainThread.Clear(); }

    [Fact]
    public void The_local_profile_keeps_reports_only_once_signed_in_and_across_launches()
    {
        using var dir = new TempDir();
        string path = dir.File(LocalGameService.FileName);
        var service = new LocalGameService(path);
        var answers = new List<bool>();
        // Reported before signing in, so it is answered with false and not kept: the later
        // instance reads 0 for "a".
        service.ReportAchievementProgress("a", 100, answers.Add);
        Assert.False(service.IsSignedIn);
        service.Authenticate();
        service.ReportAchievementProgress("b", 40, answers.Add);
        // Progress never falls: 20 after 40 is still answered with true, but 40 is what stays.
        // Scores behave the same way, 50 outlasting 30.
        service.ReportAchievementProgress("b", 20, answers.Add);
        service.ReportAchievementProgress("c", 100, answers.Add);
        service.ReportScore(50, "board");
        service.ReportScore(30, "board");
        // The answers are posted to MainThread rather than given inside the call, and arrive there
        // in the order of the reports.
        Assert.Empty(answers);
        MainThread.RunPending();
        Assert.Equal(new[] { false, true, true, true }, answers);

        // A second instance on the same path plays the next launch. It has only the file to go by,
        // and being signed in is not part of what is kept.
        var again = new LocalGameService(path);
        Assert.Equal((0.0, 40.0, true, 50L), (again.Progress("a"), again.Progress("b"), again.IsUnlocked("c"), again.BestScore("board")));
        Assert.False(again.IsSignedIn);

        // A file that cannot be parsed gives an empty profile and one warning instead of an
        // exception, so "c" falls from 100 back to 0.
        File.WriteAllText(path, "{broken");
        using var log = new LogCapture();
        Assert.Equal(0.0, new LocalGameService(path).Progress("c"));
        Assert.Single(log.Warnings);
    }

    /// <summary>
    /// Each check unlocks at most one achievement, the first unmet target the score reaches. With
    /// 60 three times, the first check gives 25, the second 50, and the third nothing because 100
    /// is out of reach. Seven checks of 600 use up all six targets and the last finds none.
    /// </summary>
    [Theory]
    // Scores in turn → the ids reported, in order.
    [InlineData(true, new[] { 10, 30, 30, 30 }, "madness25")]
    [InlineData(true, new[] { 60, 60, 60 }, "madness25,madness50")]
    [InlineData(true, new[] { 600, 600, 600, 600, 600, 600, 600 }, "madness25,madness50,madness100,madness200,madness350,madness500")]
    [InlineData(false, new[] { 60, 60 }, "")]
    public void A_score_unlocks_the_first_achievement_it_meets_and_signed_out_ones_are_never_reported(bool signedIn, int[] scores, string reported)
    {
        using var w = new GameWorld();
        w.GameService.IsSignedIn = signedIn;
        var social = SocialManager.instance!;
        foreach (int s in scores) social.CheckMadnessAchievement(s);
        // Signing in afterwards and checking a score of 0 shows that achievements unlocked while
        // signed out are not reported later.
        w.GameService.IsSignedIn = true;
        social.CheckMadnessAchievement(0);
        Assert.Equal(reported, string.Join(",", w.GameService.Achievements.Select(a => a.Id.Replace("com.brenvik.skarvo.gc.ach.", ""))));
        Assert.All(w.GameService.Achievements, a => Assert.Equal(100.0, a.Percent));
        // The flags are set signed in or not, one for each check until the targets met run out:
        // two checks of 60 give min(2, 2) = 2, and 10,30,30,30 give min(4, 1) = 1. The test for an
        // empty list is there because Max throws on one.
        int reached = scores.Length == 0 ? 0 : Math.Min(scores.Length, social.madnessAchievements.Count(a => a.targetScore <= scores.Max()));
        Assert.Equal(reached, w.Save.madnessAchievements.Count(f => f));
        // Madness and endless flags are separate lists, and a madness check must leave the other
        // untouched.
        Assert.DoesNotContain(true, w.Save.endlessAchievements);
    }

    /// <summary>
    /// Two stored flags are filled up with false to six, and nine are cut to six. In both cases the
    /// two that were set keep their places, so progress survives a change in the length of the
    /// lists.
    /// </summary>
    [Theory]
    [InlineData(2, "True,True,False,False,False,False")]
    [InlineData(9, "True,True,False,False,False,False")]
    public void Start_up_fits_the_saved_flags_to_the_lists_keeping_the_ones_set(int stored, string expected)
    {
        using var w = new GameWorld(setUp: () => GameWorld.StoreRecord(s =>
        {
            s.madnessAchievements = Enumerable.Range(0, stored).Select(i => i < 2).ToArray();
            s.endlessAchievements = [true];
        }));
        w.Frames(2);
        Assert.Equal(expected, string.Join(",", w.Save.madnessAchievements));
        Assert.Equal("True,False,False,False,False,False", string.Join(",", w.Save.endlessAchievements));
    }

    [Fact]
    public void Stage_and_world_achievements_reach_the_service_only_signed_in_and_start_up_signs_in_the_local_profile()
    {
        using var w = new GameWorld();
        Assert.Equal(1, w.GameService.AuthenticateCount);
        // Sent while signed out, so it is dropped: achievement3 is missing from the list checked
        // below, even though signing in follows at once.
        SocialManager.ReportSocialAcheivement("com.brenvik.skarvo.gc.ach.achievement3");
        w.GameService.IsSignedIn = true;
        LevelManager.Instance!.ReportAcheivement(4);
        // Stage numbers run from 1 to 30, so 31 and 0 report nothing and only stage 4 appears.
        LevelManager.Instance!.ReportAcheivement(31);
        LevelManager.Instance!.ReportAcheivement(0);
        SocialManager.instance!.IncrementWorldUnlockedAchievement(2);
        Assert.Equal(new[] { "com.brenvik.skarvo.gc.ach.achievement4", "com.brenvik.skarvo.gc.ach.world2" }, w.GameService.Achievements.Select(a => a.Id));

        using var dir = new TempDir();
        NativeServices.GameService = new LocalGameService(dir.File("g.json"));
        // The service was exchanged after start-up, so this passes only if the one in
        // NativeServices is looked up at the time of the call.
        LeaderBoard.AuthenticateToGameCenter();
        Assert.True(NativeServices.GameService.IsSignedIn);
    }

    [Fact]
    public void Without_the_manager_a_score_check_is_nothing()
    {
        using var w = new GameWorld();
        // Destroying the manager clears its static instance, and CheckScore has to return quietly
        // on null instead of throwing.
        SceneObject.Destroy(SocialManager.instance!.SceneObject);
        w.Frames(1);
        Assert.Null(SocialManager.instance);
        SocialManager.CheckScore(1000);
        Assert.DoesNotContain(true, w.Save.endlessAchievements);
    }

    /// <summary>
    /// A score of 30 meets the first target, 25, in both lists, so only the saved mode decides
    /// which achievement is reported.
    /// </summary>
    [Theory]
    [InlineData(true, "stagescore25")]
    [InlineData(false, "madness25")]
    public void The_score_check_follows_the_mode(bool endless, string reported)
    {
        using var w = new GameWorld();
        w.GameService.IsSignedIn = true;
        w.Save.endless = endless;
        SocialManager.CheckScore(30);
        Assert.Equal("com.brenvik.skarvo.gc.ach." + reported, w.GameService.Achievements.Single().Id);
    }

    [Fact]
    public void The_achievements_view_lists_every_achievement_with_the_profiles_progress()
    {
        using var dir = new TempDir();
        var local = new LocalGameService(dir.File("g.json"));
        using var w = new GameWorld(setUp: () => NativeServices.GameService = local);
        w.Frames(1);
        Assert.True(local.IsSignedIn);
        // 30 reaches the target of 25 but not that of 50, which gives the 100% and 0% of the first
        // two rows.
        SocialManager.instance!.CheckEndlessAchievement(30);
        SocialManager.ReportSocialAcheivement("com.brenvik.skarvo.gc.ach.achievement1");
        var view = w.Engine.ActiveScene!.Roots.Select(o => o.GetComponent<AchievementsView>()).First(v => v != null)!;
        Assert.False(view.IsShown);
        local.ShowAchievements();
        Assert.True(view.IsShown);
        var rows = view.Rows.ToList();
        // Six endless, six madness, 30 stage and 8 world achievements make 50 rows in that order.
        // So row 12 is the first stage and the last row is world 8.
        Assert.Equal(6 + 6 + 30 + 8, rows.Count);
        Assert.Equal(("SCORE 25 IN STAGE MODE", "100%"), rows[0]);
        Assert.Equal(("SCORE 50 IN STAGE MODE", "0%"), rows[1]);
        Assert.Equal(("STAGE 1 CLEARED", "100%"), rows[12]);
        Assert.Equal(("WORLD 8 REACHED", "0%"), rows[^1]);
        // The two are the endless 25 and stage 1, both reported above.
        Assert.Equal("2 OF 50 UNLOCKED", view.Summary);
        view.CloseButton!.Press();
        Assert.False(view.IsShown);
    }

    [Fact]
    public void The_achievements_view_pauses_a_run_Escape_closes_it_first_and_closing_goes_on_as_continue_does()
    {
        using var dir = new TempDir();
        var local = new LocalGameService(dir.File("g.json"));
        // Escape at 12 s closes the view opened over the run; at 16 s it pauses the run, at 18 s it closes
        // the view opened over the pause menu, which stays.
        using var w = new GameWorld(setUp: () => NativeServices.GameService = local,
            script: ScriptedInput.Parse("12 key Escape\n16 key Escape\n18 key Escape"));
        w.StartRiding();
        // The run must be well under way, and the view opened well before the Escape at 12 s.
        w.Until(() => Clock.RealTime > 6, what: "six seconds");
        var view = w.Engine.ActiveScene!.Roots.Select(o => o.GetComponent<AchievementsView>()).First(v => v != null)!;
        Assert.True(KovaGame.isPlaying);
        local.ShowAchievements();
        Assert.True(view.IsShown);
        Assert.True(KovaGame.isPaused, "the run behind the view is paused");
        Assert.True(w.UI.pauseMenuShown);
        // Nearly six seconds pass before the score is compared again, so a run still going behind
        // the view would show up as a changed score.
        int score = KovaGame.score;
        w.Until(() => Clock.RealTime > 11.9, what: "the first Escape");
        Assert.Equal(score, KovaGame.score);
        Assert.True(view.IsShown);
        // The view takes this Escape before the pause menu does. Since opening the view is what
        // paused the run, closing it starts the countdown back into play.
        w.Until(() => !view.IsShown, limit: 1, what: "Escape closing the view");
        Assert.True(w.UI.isUnpausing, "closing counts down as continue does");
        w.Until(() => KovaGame.isPlaying, limit: 2, what: "the run going on");

        // With no view open, the Escape at 16 s goes to the game itself and pauses it.
        w.Until(() => w.UI.pauseMenuShown, limit: 6, what: "the pause at 16 s");
        local.ShowAchievements();
        w.Until(() => !view.IsShown, limit: 3, what: "Escape closing the view over the menu");
        // Time is given for a wrong resume to show. The run was already paused when the view
        // opened, so closing it must not start the countdown.
        w.Seconds(1.5);
        Assert.True(w.UI.pauseMenuShown, "the menu the view was opened over stays");
        Assert.True(KovaGame.isPaused);
    }
}

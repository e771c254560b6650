/*
 * Listens to the static event bus from its start to its destruction and turns each event into a
 * pair of strings for KovaGameAnalytics. Button events pass through a switch that picks a label
 * and then through UI; score, world and time events go through Game. Both helpers look the
 * instance up at each call, so an event raised while there is none is dropped, not queued. The
 * hooks they reach are virtual with empty bodies in KovaGameAnalytics, so a subclass has to
 * override them for anything to be sent.
 */
using System.Globalization;
using static Kova.Foundation.EventManager;
using Kova.Foundation;
using Kova.Core;

namespace Kova.Services;

/// <summary>
/// Turns the bus's screen-button and world events into labelled calls of the analytics hooks.
/// Every handler does nothing without the analytics instance; a value without a label calls nothing.
/// Seconds are written in the invariant culture.
/// </summary>
public class Analytics : Behaviour
{
    /// <summary>
    /// True once OnStart has subscribed; an object destroyed before its start has nothing to
    /// remove.
    /// </summary>
    bool _subscribed;

    protected override void OnStart()
    {
        _subscribed = true;
        // Twelve listeners, each removed under the same method name in OnDestroyed: a new one
        // belongs in both lists.
        mainScreenEvents.AddListener(OnMainScreen);
        characterSelectionScreenEvents.AddListener(OnCharacterSelection);
        gamePlayScreenEvents.AddListener(OnGamePlay);
        gameOverScreenEvents.AddListener(OnGameOverScreen);
        settingsScreenEvents.AddListener(OnSettings);
        winAPrizeScreenEvents.AddListener(OnWinAPrize);
        onNewBestScored.AddListener(OnNewBest);
        onNewWorldUnlocked.AddListener(OnNewWorld);
        onWorldCompletePercentage.AddListener(OnWorldPercentage);
        worldSurvivalTimeDurationEvent.AddListener(OnWorldSurvivalTime);
        overallSurvivalTimeDurationEvent.AddListener(OnOverallSurvivalTime);
        freeGiftScreenEvents.AddListener(OnFreeGift);
    }

    // The bus outlives the scene; a destroyed handler must not stay on it.
    protected override void OnDestroyed()
    {
        if (!_subscribed) return;
        mainScreenEvents.RemoveListener(OnMainScreen);
        characterSelectionScreenEvents.RemoveListener(OnCharacterSelection);
        gamePlayScreenEvents.RemoveListener(OnGamePlay);
        gameOverScreenEvents.RemoveListener(OnGameOverScreen);
        settingsScreenEvents.RemoveListener(OnSettings);
        winAPrizeScreenEvents.RemoveListener(OnWinAPrize);
        onNewBestScored.RemoveListener(OnNewBest);
        onNewWorldUnlocked.RemoveListener(OnNewWorld);
        onWorldCompletePercentage.RemoveListener(OnWorldPercentage);
        worldSurvivalTimeDurationEvent.RemoveListener(OnWorldSurvivalTime);
        overallSurvivalTimeDurationEvent.RemoveListener(OnOverallSurvivalTime);
        freeGiftScreenEvents.RemoveListener(OnFreeGift);
    }

    /// <summary>
    /// A null button is the default arm of the callers' switches, so a new enum value stays silent
    /// until it is given a label.
    /// </summary>
    static void UI(string screen, string? button)
    {
        if (button != null) KovaGameAnalytics.SharedInstance()?.LogUIEvent(screen, button);
    }

    /// <summary>
    /// The order of the pair depends on the caller: high score, unlock and percentage events put
    /// the world first, while the two survival times put the name of the measure first.
    /// </summary>
    static void Game(string first, string second) => KovaGameAnalytics.SharedInstance()?.LogGameEvent(first, second);

    /// <summary>
    /// Not rounded: 12.5f gives "12.5", also on a system that writes decimals with a comma.
    /// </summary>
    static string Seconds(float s) => s.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// CharacterSelectionButton is the one value with a label here; the others end as null and are
    /// dropped by UI.
    /// </summary>
    void OnMainScreen(MainScreenEvent e) => UI("main_screen", e switch
    {
        MainScreenEvent.CharacterSelectionButton => "char_selection_button",
        _ => null,
    });

    void OnCharacterSelection(CharacterSelectionEvents e) => UI("character_selection_screen", e switch
    {
        CharacterSelectionEvents.Random => "random_button",
        CharacterSelectionEvents.Unlock => "unlock_button",
        CharacterSelectionEvents.Select => "select_button",
        CharacterSelectionEvents.CharacterScroll => "scrool_button",
        CharacterSelectionEvents.ShareButton => "share_button",
        CharacterSelectionEvents.BackButton => "back_button",
        _ => null,
    });

    void OnGamePlay(GamePlayScreen e) => UI("game_play_event", e switch
    {
        GamePlayScreen.SteerLeftButton => "steer_left_button",
        GamePlayScreen.SteerRightButton => "steer_right_button",
        GamePlayScreen.PauseButton => "pause_button",
        _ => null,
    });

    void OnGameOverScreen(EventManager.GameOverScreen e) => UI("game_over_screen", e switch
    {
        EventManager.GameOverScreen.EarnCoinsButton => "earc_coins_button",
        EventManager.GameOverScreen.FreeGiftButton => "free_gifts_button",
        EventManager.GameOverScreen.WinAGiftButton => "win_a_gift_button",
        EventManager.GameOverScreen.RateUsButton => "rate_us_button",
        EventManager.GameOverScreen.ShareButton => "share_buton",
        EventManager.GameOverScreen.SettingsButton => "setting_button",
        EventManager.GameOverScreen.LeaderBoardButton => "leader_board_button",
        EventManager.GameOverScreen.CharacterSelectButton => "Character_Select_Button",
        EventManager.GameOverScreen.ReStartButton => "restart_button",
        _ => null,
    });

    void OnSettings(SettingsScreen e) => UI("settings_screen", e switch
    {
        SettingsScreen.NoShadowsButton => "noshadows_button",
        SettingsScreen.MuteButton => "mute_button",
        SettingsScreen.VibrateButton => "vibrate_button",
        SettingsScreen.BackButton => "back_button",
        _ => null,
    });

    /// <summary>
    /// The enum member starts with an underscore because a C# name cannot begin with a digit; the
    /// label has no such limit.
    /// </summary>
    void OnWinAPrize(WinAPrizeScreen e) => UI("win_a_prize_scrren", e switch
    {
        WinAPrizeScreen.SlotMachine => "slot_machine_button",
        WinAPrizeScreen._100HButton => "100h_button",
        WinAPrizeScreen.PlayButton => "play_button",
        WinAPrizeScreen.ShareButton => "share_button",
        _ => null,
    });

    void OnFreeGift(FreeGiftScreen e) => UI("free_gift_screen", e switch
    {
        FreeGiftScreen.BackButton => "back_button",
        FreeGiftScreen.BoxButton => "box_button",
        FreeGiftScreen.PlayButton => "play_button",
        _ => null,
    });

    /// <summary>
    /// The score itself is not sent, just the name of the theme it was reached in.
    /// </summary>
    void OnNewBest(int score)
    {
        // Game would drop the event anyway; returning here also skips the theme lookup.
        if (KovaGameAnalytics.SharedInstance() == null) return;
        // Stays null without a game, a procedural ground or a current theme, and the event then
        // goes out with an empty first label.
        var theme = KovaGame.InstanceOrNull != null ? KovaGame.Environment.proceduralGround?.GetCurrentTheme() : null;
        Game(theme?.name ?? "", "new_high_score");
    }

    void OnNewWorld(string world) => Game(world, "new_world_unlocked");

    /// <summary>
    /// The percentage becomes part of the label: 40 gives "World_Complete_Percentage:40".
    /// </summary>
    void OnWorldPercentage(string world, int percent) =>
        Game(world, "World_Complete_Percentage:" + percent.ToString(CultureInfo.InvariantCulture));

    void OnWorldSurvivalTime(string world, float seconds)
    {
        // Without this check the debug line below would be written even when no hook can be
        // called.
        if (KovaGameAnalytics.SharedInstance() == null) return;
        KovaGameAnalytics.DebugLog("survival time in " + world + ": " + Seconds(seconds));
        // World and time share the second label: "desert" and 12.5 give "desert:12.5".
        Game("madness_survival_time", world + ":" + Seconds(seconds));
    }

    void OnOverallSurvivalTime(float seconds) => Game("overall_survival_time", Seconds(seconds));
}

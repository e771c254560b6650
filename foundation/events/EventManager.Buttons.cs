/*
 * Names the buttons of each menu screen as an enum, the argument type of that screen's event, so
 * listeners tell presses apart by value. A number has meaning only within its enum: BackButton is
 * 5, 0, 4 and 0 in the four screens that have one.
 */
namespace Kova.Foundation;

// The buttons of the menu screens, as the screen events name them.
public static partial class EventManager
{
    public enum MainScreenEvent
    {
        TapToPlay = 0,
        CharacterSelectionButton = 1,
    }

    public enum CharacterSelectionEvents
    {
        Random = 0,
        Unlock = 1,
        Select = 2,
        CharacterScroll = 3,
        ShareButton = 4,
        BackButton = 5,
        EarnCoins = 6,
    }

    public enum GamePlayScreen
    {
        SteerLeftButton = 0,
        SteerRightButton = 1,
        PauseButton = 2,
    }

    public enum GameOverScreen
    {
        EarnCoinsButton = 0,
        FreeGiftButton = 1,
        WinAGiftButton = 2,
        RateUsButton = 3,
        ShareButton = 4,
        SettingsButton = 5,
        LeaderBoardButton = 6,
        CharacterSelectButton = 7,
        ReStartButton = 8,
    }

    public enum WinAPrizeScreen
    {
        BackButton = 0,
        SlotMachine = 1,
        /// <summary>
        /// The leading underscore is there because a C# name cannot start with a digit.
        /// </summary>
        _100HButton = 2,
        PlayButton = 3,
        ShareButton = 4,
    }

    public enum SettingsScreen
    {
        /// <summary>
        /// Counting starts at 1 here, so a default value of 0 matches no button, unlike in the
        /// other enums.
        /// </summary>
        NoShadowsButton = 1,
        MuteButton = 2,
        VibrateButton = 3,
        BackButton = 4,
    }

    public enum FreeGiftScreen
    {
        BackButton = 0,
        BoxButton = 1,
        PlayButton = 2,
    }
}

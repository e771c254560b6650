namespace Kova.UI;

public partial class UIManager
{
    /// <summary>The screens by kind; nothing uses it.</summary>
    public enum ScreenType { Main = 0, GamePlay = 1, CharSelection = 2, GameOver = 3, FreeGift = 4, WinAPrize = 5, SharePhoto = 6, Settings = 7 }
}

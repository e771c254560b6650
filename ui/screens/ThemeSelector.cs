using Kova.Core;

namespace Kova.UI;

/// <summary>The selector's world choice: two arrows and the world's badge. The right arrow steps forward, the
/// left one back, through every world and "random" (-1) and round again.</summary>
public class ThemeSelector : Behaviour
{
    /// <summary>Pixels a side of a world's badge.</summary>
    public const int BadgeSize = 140;

    public RhombButton? m_leftButton, m_rightButton;
    public UIImage? m_themeImage;
    /// <summary>Each world's picture, by the world's place in the list.</summary>
    public Sprite[] m_themeIcons = [];
    public Action<int>? m_onSwitch;
    public ThemeContainer[] m_themes = [];
    public Sprite? m_randomIcon;
    /// <summary>Shown over the badge for "random".</summary>
    public SceneObject? m_randomMark;
    public int m_currentTheme;

    public void Init(ThemeContainer[] themes, Action<int> onSwitch, int currentTheme)
    {
        m_themes = themes ?? [];
        // Made here, on the painters' threads, so an arrow's press only swaps the picture.
        m_themeIcons = Array.ConvertAll(m_themes, t => HudArt.World(BadgeSize, t.name, t.groundMaterials, t.materials));
        m_onSwitch = onSwitch;
        m_leftButton?.AddListener(OnLeftButtonPressed);
        m_rightButton?.AddListener(OnRightButtonPressed);
        OnSwitch(currentTheme);
    }

    public void OnSwitch(int theme)
    {
        int t = Math.Clamp(theme, -1, m_themes.Length - 1);
        if (m_themeImage != null)
        {
            var icon = t < 0 ? m_randomIcon : m_themeIcons[t];
            if (icon != null) m_themeImage.Sprite = icon;
            m_themeImage.Colour = t < 0 ? HudColours.Panel.WithAlpha(1f) : Colour.White;
        }
        m_randomMark?.SetActive(t < 0);
        m_currentTheme = t;
        m_onSwitch?.Invoke(t);
    }

    public void OnRightButtonPressed() => OnSwitch(m_currentTheme + 1 > m_themes.Length - 1 ? -1 : m_currentTheme + 1);

    public void OnLeftButtonPressed() => OnSwitch(m_currentTheme - 1 < -1 ? m_themes.Length - 1 : m_currentTheme - 1);
}

using Kova.Core;

namespace Kova.UI;

/// <summary>The selector's world choice: two arrows and the world's badge. The right arrow steps forward, the
/// left one back, through every world and "random" (-1) and round again.</summary>
public class ThemeSelector : Behaviour
{
    public RhombButton? m_leftButton, m_rightButton;
    public UIImage? m_themeImage;
    public Action<int>? m_onSwitch;
    public ThemeContainer[] m_themes = [];
    public Sprite? m_randomIcon;
    /// <summary>Shown over the badge for "random".</summary>
    public SceneObject? m_randomMark;
    public int m_currentTheme;

    public void Init(ThemeContainer[] themes, Action<int> onSwitch, int currentTheme)
    {
        m_themes = themes ?? [];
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
            if (t < 0 && m_randomIcon != null) m_themeImage.Sprite = m_randomIcon;
            m_themeImage.Colour = t < 0 ? HudColours.Panel.WithAlpha(1f) : m_themes[t].groundMat.WithAlpha(1f);
        }
        m_randomMark?.SetActive(t < 0);
        m_currentTheme = t;
        m_onSwitch?.Invoke(t);
    }

    public void OnRightButtonPressed() => OnSwitch(m_currentTheme + 1 > m_themes.Length - 1 ? -1 : m_currentTheme + 1);

    public void OnLeftButtonPressed() => OnSwitch(m_currentTheme - 1 < -1 ? m_themes.Length - 1 : m_currentTheme - 1);
}

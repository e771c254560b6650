/// <summary>
/// The endless ground of themed tiles. For now it holds the world themes and the current one; the
/// ring of tiles comes with the world's own work.
/// </summary>
public class ProceduralGround : Behaviour
{
    public List<ThemeContainer> themes = new();
    public int currentTheme;
    public bool teleporting;

    public void Init() { }

    public ThemeContainer? GetCurrentTheme() =>
        currentTheme >= 0 && currentTheme < themes.Count ? themes[currentTheme] : null;

    /// <summary>Lays the ground out for a new run in the current world.</summary>
    public void OnPrepare() { }
}

using System.Globalization;

/// <summary>The HUD panel of stage and level. For now it keeps its labels and sliders as values.</summary>
public class LevelRegionUI : Behaviour
{
    public string stageLabel { get; private set; } = "";
    public string levelLabel { get; private set; } = "";
    public float currentProgress { get; private set; }
    public float maxProgress { get; private set; }
    public string distanceLabel { get; private set; } = "";

    public void SetStageLabel(int stage) =>
        stageLabel = Local.Localize("STAGE ") + " " + (stage + 1).ToString(CultureInfo.InvariantCulture);

    // The car reports every physics step; labels are rebuilt only when what they show changes.
    (int level, int count) _shownLevel = (-1, -1);
    int _shownMetres = int.MinValue;

    public void SetLevel(int level, int count)
    {
        if (_shownLevel == (level, count)) return;
        _shownLevel = (level, count);
        levelLabel = level == count ? Local.Localize("BOSS") : Local.Localize("LEVEL ") + " " + (level + 1).ToString(CultureInfo.InvariantCulture);
    }

    public void SetCurrentProgressSlider(float progress) => currentProgress = Math.Clamp(progress, 0f, 1f);

    public void SetMaxProgressSlider(float progress) => maxProgress = Math.Clamp(progress, 0f, 1f);

    public void SetDistance(int metres)
    {
        if (_shownMetres == metres) return;
        _shownMetres = metres;
        distanceLabel = metres.ToString(CultureInfo.InvariantCulture) + " M";
    }
}

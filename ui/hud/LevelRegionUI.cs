/*
 * Writes the stage, level, progress and distance readouts of the HUD. Each setter compares its
 * input with the value last shown and returns early when nothing visible changes, so it can be
 * called very often without building strings. Both progress bars go through SetProgress, each with
 * its own slider, label and remembered percentage.
 */
using System.Globalization;
using Kova.Foundation;

namespace Kova.UI;

/// <summary>The HUD panel of stage and level: labels, the current and best progress of the level and the metres left.</summary>
public class LevelRegionUI : Behaviour
{
    public UIText? stageLabel, levelLabel, currentLevelBoxLabel, targetLevelBoxLabel;
    public Slider? currentProgressSlider, maxProgressSlider;
    public UIText? currentProgressLabel, maxProgressLabel, distanceLabel;

    // The car reports every physics step; labels are rebuilt only when what they show changes.
    (int level, int count) _shownLevel = (-1, -1);
    /// <summary>
    /// The start values lie outside what is normally shown, so the first report gets written;
    /// metres use int.MinValue, which leaves 0 and -1 free as real distances.
    /// </summary>
    int _shownStage = -1, _shownMetres = int.MinValue, _shownCurrent = -1, _shownMax = -1;
    readonly NumberTexts _metres = new(suffix: " M"), _percents = new(suffix: "%", prepare: 100);

    public float currentProgress => currentProgressSlider?.Value ?? 0f;
    public float maxProgress => maxProgressSlider?.Value ?? 0f;

    public void SetStageLabel(int stageIndex)
    {
        if (_shownStage == stageIndex) return;
        _shownStage = stageIndex;
        Write(stageLabel, Local.Localize("STAGE ") + " " + (stageIndex + 1).ToString(CultureInfo.InvariantCulture));
    }

    public void SetLevel(int levelIndex, int levelCount)
    {
        if (_shownLevel == (levelIndex, levelCount)) return;
        _shownLevel = (levelIndex, levelCount);
        // An index equal to the count is the boss level, shown without a number. Otherwise index 3
        // is shown as level 4, with 3 and 4 in the two boxes below.
        Write(levelLabel, levelIndex == levelCount ? Local.Localize("BOSS") : Local.Localize("LEVEL ") + " " + (levelIndex + 1).ToString(CultureInfo.InvariantCulture));
        Write(currentLevelBoxLabel, levelIndex.ToString(CultureInfo.InvariantCulture));
        Write(targetLevelBoxLabel, (levelIndex + 1).ToString(CultureInfo.InvariantCulture));
    }

    public void SetCurrentProgressSlider(float value) => SetProgress(currentProgressSlider, currentProgressLabel, value, ref _shownCurrent);

    public void SetMaxProgressSlider(float value) => SetProgress(maxProgressSlider, maxProgressLabel, value, ref _shownMax);

    public void SetDistance(int distance)
    {
        if (_shownMetres == distance) return;
        _shownMetres = distance;
        // A level shows its whole length first; its metres are made then, all at once.
        if (distance > 0 && !_metres.Has(distance))
        {
            // Making the texts up front spares the later, smaller distances from building theirs
            // during play; the work is reported to EngineStats as loading.
            _metres.Prepare(distance);
            EngineStats.MarkLoading();
        }
        Write(distanceLabel, _metres.Get(distance));
    }

    /// <summary>
    /// The slider follows every call, while the label is rewritten only when the whole percentage
    /// differs from shownPercent, the caller's own field passed by reference.
    /// </summary>
    void SetProgress(Slider? slider, UIText? label, float value, ref int shownPercent)
    {
        // Math.Clamp lets NaN through, so NaN is turned into 0 first.
        float c = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
        if (slider != null) slider.SetValueWithoutNotify(c);
        // Halves round up: 0.125 gives 12.5 and shows 13%, where the default rounding to even
        // would show 12%.
        int percent = (int)MathF.Round(c * 100f, MidpointRounding.AwayFromZero);
        if (percent == shownPercent) return;
        shownPercent = percent;
        Write(label, _percents.Get(percent));
    }

    static void Write(UIText? label, string text)
    {
        if (label != null) label.Text = text;
    }
}

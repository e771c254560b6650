using Kova.Core;

namespace Kova.UI;

/// <summary>A ring round the level's progress that fades in for the last stretch of a level (past 70%).</summary>
public class LevelProgressRing : FadeableCGroup
{
    public const float ShowFrom = 0.7f;
    public UIImage? progressRing;

    protected override void OnFrame()
    {
        base.OnFrame();
        float progress = LevelManager.Instance?.levelProgress ?? 0f;
        if (progress > ShowFrom)
        {
            if (targetAlpha < 1f) FadeIn(false, null);
            if (progressRing != null) progressRing.FillAmount = progress;
        }
        else if (targetAlpha > 0f) FadeOut(false, null);
    }
}

namespace KUI;

/// <summary>The framework's shared easing: a cubic ease-in-out from 0 to 1 over one unit of time.</summary>
public static class KUICurves
{
    /// <summary>4t³ up to the middle, 1 − 4(1 − t)³ after it; a new curve each call, so owners may edit theirs.</summary>
    public static Curve Default() => new(
        new CurveKey(0f, 0f, 0f, 0f),
        new CurveKey(0.5f, 0.5f, 3f, 3f),
        new CurveKey(1f, 1f, 0f, 0f));
}

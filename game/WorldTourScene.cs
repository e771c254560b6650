namespace Kova.Game;

/// <summary>
/// The eight worlds and the boss freeze one after another, for screenshots and the readability test:
/// the main scene on a fresh save, started and steered round in drifts by a built-in script, the car
/// kept from harm, and a floating text in the world's own colour over the car every half second.
/// </summary>
public static class WorldTourScene
{
    public const string Name = "tour";
    /// <summary>Real seconds (the script clock) when the tour starts in the first world, and each stay.</summary>
    public const double Start = 8, Stay = 3, FreezeStay = 5;
    /// <summary>A floating text starts at every multiple of this many real seconds.</summary>
    public const double TextEvery = 0.5;
    public const int Worlds = 8;

    /// <summary>The first world, then the freeze in it, then the other worlds.</summary>
    public static double WorldAt(int world) => world == 0 ? Start : FreezeAt + FreezeStay + Stay * (world - 1);
    public static double FreezeAt => Start + Stay;
    public static double End => WorldAt(Worlds - 1) + Stay;

    /// <summary>Taps through the menu, then turns nearly all the time: the car drifts round the whole tour,
    /// letting go for a moment every second so each world gets skid marks of its own.</summary>
    public static ScriptedInput Script()
    {
        var lines = new System.Text.StringBuilder("5 tap 50% 50%\n6 tap 50% 50%\n");
        for (double t = 7; t < End; t += 1)
            lines.Append(FormattableString.Invariant($"{t:0.0} keydown Left\n{t + 0.85:0.00} keyup Left\n"));
        lines.Append(FormattableString.Invariant($"{End} quit\n"));
        return ScriptedInput.Parse(lines.ToString(), Name);
    }

    public static void Build(Scene scene)
    {
        MainScene.Build(scene);
        new SceneObject("WorldTour").AddComponent<WorldTour>();
    }
}

/*
 * Compares the real clock with the timetable on each frame of play: keeps the car immortal, fires
 * the freeze once, steps the ground through the themes and spawns the rising texts. Until play has
 * begun, the ground exists and Start has passed, no step of the tour is taken.
 */
using Kova.Foundation;
using Kova.Core;

namespace Kova.Game;

/// <summary>Runs <see cref="WorldTourScene"/>'s timetable on the real clock, which screenshots follow too.</summary>
public sealed class WorldTour : Behaviour
{
    int _world;
    bool _froze;
    double _nextText = WorldTourScene.Start;

    protected override void OnFrame()
    {
        if (!KovaGame.isPlaying || KovaGame.InstanceOrNull == null) return;
        var car = KovaGame.Player;
        if (!car.immortal) car.SetImmortal(true);
        var ground = KovaGame.Environment.proceduralGround;
        double now = Clock.RealTime;
        if (ground == null || now < WorldTourScene.Start) return;
        if (!_froze && now >= WorldTourScene.FreezeAt && KovaGame.Powerups is { } freeze)
        {
            _froze = true;
            freeze.freezeAvailable = true;
            freeze.TryActivateFreeze();
        }
        // A loop, so a long frame crossing two change times still applies both themes in order.
        // World 1 is due at 8 + 3 + 5 = 16 s.
        while (_world + 1 < WorldTourScene.Worlds && now >= WorldTourScene.WorldAt(_world + 1))
            ground.ChangeToTheme(++_world);
        if (now < _nextText) return;
        // Rounds up to the next multiple, so missed texts are dropped: 8.7 gives 9.0.
        _nextText = (Math.Floor(now / WorldTourScene.TextEvery) + 1) * WorldTourScene.TextEvery;
        var theme = ground.GetCurrentTheme();
        // Where a drift's own text starts: above the car, clear of it.
        var text = Local.Localize("PERFECT {0} +{1}").Replace("{0}", "\n").Replace("{1}", "25");
        KovaGame.UI.SpawnRisingText(car.CenterPosition + new Vector3(0f, 15f, 0f), text, theme?.risingTextColor ?? Colour.White);
    }
}

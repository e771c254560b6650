using Kova.Core;

namespace Kova.Game;

/// <summary>Keeps the benchmark's car from being caught, so the busiest moment lasts the whole run.</summary>
public sealed class BossBenchShield : Behaviour
{
    protected override void OnFrame()
    {
        if (KovaGame.isPlaying && KovaGame.InstanceOrNull != null && !KovaGame.Player.immortal) KovaGame.Player.SetImmortal(true);
    }
}

using Kova.Foundation;
using Kova.Core;

namespace Kova.World;

public partial class EnvironmentManager
{
    /// <summary>The debug keys of the world (with --debug): U the car can no longer be hurt, J the
    /// shield, B the screen-wide bomb, C a chest's coin burst ahead of the car, F the boss freeze, N the next world.</summary>
    void DebugKeysStep(Controller car)
    {
        if (!DebugSwitches.Enabled || !KovaGame.isPlaying) return;
        if (Input.GetKeyDown(Key.U)) car.immortal = !car.immortal;
        if (Input.GetKeyDown(Key.J) && powerUpPrefabs.Length > 0 && powerUpPrefabs[0] is PowerUp shieldKind) ActivatePoweUp(shieldKind);
        if (Input.GetKeyDown(Key.B) && powerUpPrefabs.Length > 1 && powerUpPrefabs[1] is PowerUp bombKind) ActivatePoweUp(bombKind);
        if (Input.GetKeyDown(Key.C))
        {
            var at = car.Transform.Position + car.Transform.Forward * 8f;
            BurstCoins(at);
            KovaGame.ParticleManager?.chest.Play(at);
        }
        if (Input.GetKeyDown(Key.N) && proceduralGround is { themes.Count: > 0 } ground)
            ground.ChangeToTheme((ground.currentTheme + 1) % ground.themes.Count);
        if (Input.GetKeyDown(Key.F))
        {
            var freeze = KovaGame.Powerups;
            if (freeze != null)
            {
                freeze.freezeAvailable = true;
                freeze.TryActivateFreeze();
            }
        }
    }
}

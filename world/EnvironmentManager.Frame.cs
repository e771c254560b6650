using Kova.Foundation;
using Kova.Core;

namespace Kova.World;

public partial class EnvironmentManager
{
    Transform? _coinIcon;
    bool _coinIconSought;

    /// <summary>
    /// Every frame: the car's position is cached; while the car rides the break cycle, the coin spot
    /// and the lingering rule run; while a run is playing at most one chaser drops.
    /// </summary>
    protected override void OnFrame()
    {
        if (Game == null) return;
        var car = Car;
        if (car == null) return;
        _playerPosition = car.cachedTransform.Position;
        _playerCenterPosition = CarCentre();
        float dt = Clock.DeltaTime;
        if (car.isRiding)
        {
            powerUpsCheckTimer += dt;
            if (powerUpsCheckTimer > 1f)
            {
                CheckPowerUps();
                powerUpsCheckTimer = 0f;
            }
            BreakStep();
            Launcher.currentCommonRate = MathX.MoveTowards(Launcher.currentCommonRate, 1f, 0.03f * dt);
            coinSpot = GetCoinSpot();
            if (EmptyAreaStep(_playerPosition, dt, KovaGame.runTimer)) Rockets?.DropBombOnPlayer();
        }
        // A debug key: the super-power coin count back to nothing.
        if (DebugSwitches.Enabled && Input.GetKeyDown(Key.Space))
        {
            coinCounter = 0;
            UI?.SetCoinCount(0, 20f);
        }
        DebugKeysStep(car);
        SuperPowerStep(dt);
        AnimateCoins(_playerPosition);
        if (!KovaGame.isPlaying) return;
        ChaserDropStep();
        AnimateRunPickUps(_playerPosition);
    }

    /// <summary>The camera-local point under the HUD coin icon (a top corner while the HUD has none).</summary>
    public Vector3 GetCoinSpot()
    {
        if (!_coinIconSought && UI is { } ui)
        {
            // Looked up once: a HUD without the icon is not searched again every frame.
            _coinIcon = ui.coinRect;
            _coinIconSought = true;
        }
        return CameraLocal(_coinIcon, CoinFallback);
    }

    /// <summary>
    /// A point ahead of the car inside the view: one view height along the car's heading, kept
    /// within the camera's view box, then <paramref name="max"/> further along the heading, at the
    /// car's height.
    /// </summary>
    public Vector3 GetPosOnPlayerWay(float max)
    {
        var car = Car;
        if (car == null) return Vector3.Zero;
        var t = car.cachedTransform;
        var forward = t.Forward;
        var p = t.Position + forward * camSize.Y;
        var cam = GameCamera;
        if (cam == null) return new Vector3(p.X, t.Position.Y, p.Z) + forward * max;
        var local = cam.Transform.InverseTransformPoint(new Vector3(p.X, t.Position.Y, p.Z));
        local.X = Math.Clamp(local.X, -bounds.X, bounds.X);
        local.Y = Math.Clamp(local.Y, -bounds.Y, bounds.Y);
        local += forward * max;
        var world = cam.Transform.TransformPoint(local);
        return new Vector3(world.X, t.Position.Y, world.Z);
    }

    static Camera? GameCamera => (Game != null ? KovaGame.Camera?.Camera : null) ?? Camera.Main;
}

using Kova.Foundation;
using Kova.Core;
using Kova.UI;

namespace Kova.World;

// The director's steps no code of a run calls (scene data may bind them): the teleport search, the
// far-away obstacle switch, points around the car in the view, and the empty hooks.
public partial class EnvironmentManager
{
    const float TeleportClearRadius = 3f;
    const int TeleportTries = 101;

    /// <summary>A power-up held for a swipe to use; nothing sets it.</summary>
    readonly bool _holdingPowerUp = false;

    /// <summary>
    /// Makes the ground ready for a teleport: every plain obstacle of every tile's groups that stands
    /// for a teleport is hidden, and every teleport out of the camera's view switched on. Nothing calls it.
    /// </summary>
    public void SetReadyToTeleport()
    {
        var ground = proceduralGround;
        if (ground != null)
        {
            foreach (var tile in ground.tilePool)
            {
                if (tile == null) continue;
                foreach (var group in tile.groups)
                {
                    if (group?.pool == null) continue;
                    foreach (var o in group.pool)
                    {
                        if (o.obstacleType == Obstacle.Type.Obstacle && o.replaceWithTeleport) o.Hide(true);
                        else if (o is Teleport t && !InCameraView(t.bounds)) t.SceneObject.SetActive(true);
                    }
                }
            }
        }
        searchingForTeleport = true;
        isReadyToTeleport = true;
    }

    static bool InCameraView(Bounds b) => Game != null && KovaGame.Camera is { } cam && cam.IsVisible(b);

    /// <summary>
    /// Puts the teleport on the car's way at the first clear point 21, 22, ... units ahead (no obstacle
    /// within 3 units); after 101 tries it takes the last. Returns the point. Nothing calls it.
    /// </summary>
    public Vector3 SpawnObjectAmongObstacles(Teleport t)
    {
        var car = Car?.cachedTransform;
        var at = car?.Position ?? Vector3.Zero;
        var forward = car?.Forward ?? MathX.Forward;
        var point = at;
        for (int k = 1; ; k++)
        {
            point = at + forward * (20f + k);
            if (Physics.OverlapSphere(point, TeleportClearRadius, colliderCache, Controller.ObstacleMask) == 0) break;
            if (k >= TeleportTries)
            {
                Log.Info("ss");
                break;
            }
        }
        t.SceneObject.SetActive(true);
        t.Spawn(point);
        return point;
    }

    /// <summary>Far-away obstacles that may be hidden lose their collider and looks. Nothing calls it.</summary>
    public void HideHalfOfObstacles()
    {
        float reach = camSize.Y * camSize.Y;
        foreach (var o in allObstacles) o.TryToHide(_playerPosition, reach);
    }

    /// <summary>Gives those obstacles their collider and looks back. Nothing calls it.</summary>
    public void ShowHalfOfObstacles()
    {
        float reach = camSize.Y * camSize.Y;
        foreach (var o in allObstacles) o.ShowBack(_playerPosition, reach);
    }

    /// <summary>A point one view height from the car in a random direction, kept within the view grown
    /// by <paramref name="max"/>, at the car's height. Nothing calls it.</summary>
    public Vector3 GetRandomPointFromPlayer(float max)
    {
        var at = CarPosition();
        var local = ClampInView(at + ColliderUtility.RandomDirection(camSize.Y), at.Y, max);
        return ToWorld(local);
    }

    /// <summary>A point one view height from the car in a random direction d, kept within the view, then
    /// <paramref name="max"/> further along d in the camera's axes, at the car's height. Nothing calls it.</summary>
    public Vector3 GetRocketPoint(float max)
    {
        var at = CarPosition();
        var d = ColliderUtility.RandomDirection(1f);
        var local = ClampInView(at + d * camSize.Y, at.Y, 0f) + d * max;
        return ToWorld(local);
    }

    /// <summary>The camera-local point one view height from the car, ahead of it half the time, else in a
    /// random direction; <paramref name="max"/> is not used. Nothing calls it.</summary>
    public Vector3 GetLocalRocketPoint(float max)
    {
        var at = CarPosition();
        var d = Rng.Value < 0.5f ? Car?.cachedTransform.Forward ?? MathX.Forward : ColliderUtility.RandomDirection(1f);
        var p = at + d * camSize.Y;
        var cam = GameCamera;
        return cam != null ? cam.Transform.InverseTransformPoint(new Vector3(p.X, at.Y, p.Z)) : p;
    }

    /// <summary>A camera-local point in the world, at the car's height.</summary>
    public Vector3 ToWorld(Vector3 local)
    {
        var cam = GameCamera;
        var world = cam != null ? cam.Transform.TransformPoint(local) : local;
        return new Vector3(world.X, CarPosition().Y, world.Z);
    }

    /// <summary>A world point taken into the camera's axes at the given height, clamped to the view's
    /// half size grown by <paramref name="grow"/>.</summary>
    Vector3 ClampInView(Vector3 world, float height, float grow)
    {
        var cam = GameCamera;
        var local = new Vector3(world.X, height, world.Z);
        if (cam == null) return local;
        local = cam.Transform.InverseTransformPoint(local);
        local.X = Math.Clamp(local.X, -(bounds.X + grow), bounds.X + grow);
        local.Y = Math.Clamp(local.Y, -(bounds.Y + grow), bounds.Y + grow);
        return local;
    }

    Vector3 CarPosition() => Car?.cachedTransform.Position ?? Vector3.Zero;

    /// <summary>The camera's new visible size, as its zoom eases.</summary>
    void OnCamChange(Vector2 size) => camSize = size;

    /// <summary>Cancels the director's delayed calls. Nothing calls it.</summary>
    public void StartSpawningCoins() => CancelCalls();

    /// <summary>Logs a downward swipe while a power-up is held, which never happens. Nothing calls it.</summary>
    public void OnSwipe(SwipeController.SwipeType swipe)
    {
        if (swipe == SwipeController.SwipeType.Down && _holdingPowerUp) Log.Info(swipe.ToString());
    }

    /// <summary>Does nothing; nothing calls it.</summary>
    public void ShowStartLaunchers() { }

    /// <summary>Does nothing; nothing calls it.</summary>
    public void UpdatePools() { }

    /// <summary>Does nothing; nothing calls it.</summary>
    public void SpawnPowerUps() { }
}

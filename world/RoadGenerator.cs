using Kova.Foundation;

namespace Kova.World;

/// <summary>
/// The straight road: a ring of ten copies of one tile, each laid at the connector of the one before,
/// so the road runs on ahead of the main camera (its end kept within 100 units of it along z). No run
/// uses it; the lab shows it.
/// </summary>
public class RoadGenerator : Behaviour
{
    public const int PoolSize = 10;
    /// <summary>How far ahead of the camera along z the road starts, and how far its end is kept.</summary>
    public const float StartAhead = 50f, KeepAhead = 100f;

    public Tile? tile;
    /// <summary>Never read.</summary>
    public Obstacle[] obstacles = [];
    public Pool<Tile>? tilePool;
    /// <summary>The tile at the road's far end.</summary>
    public Tile? lastTile;

    protected override void OnCreate()
    {
        if (tile == null) return;
        tilePool = new Pool<Tile>(tile, PoolSize);
        tile.SceneObject.SetActive(false);
        lastTile = tilePool.Pick().Object;
        lastTile.Spawn(new Vector3(0f, 0f, CameraZ + StartAhead));
        SpawnTile(0);
        SpawnTile(0);
    }

    /// <summary>The ring's next tile goes to the far end's connector and becomes the far end;
    /// <paramref name="obstacleCount"/> is not used.</summary>
    public void SpawnTile(int obstacleCount)
    {
        if (tilePool == null || lastTile?.connector == null) return;
        var next = tilePool.Pick().Object;
        next.Spawn(lastTile.connector.Position);
        lastTile = next;
    }

    protected override void OnFrame()
    {
        if (lastTile?.connector is { } end && end.Position.Z < CameraZ + KeepAhead) SpawnTile(0);
    }

    static float CameraZ => Camera.Main?.Transform.Position.Z ?? 0f;
}

using Kova.World;

namespace Kova.Game;

/// <summary>Runs the lab's straight road backwards under its car, so the generator keeps laying tiles
/// ahead; the road is first moved from the world's middle, where the generator starts it, onto its station.</summary>
public class LabRoadDriver : Behaviour
{
    /// <summary>The road's height over the station's pad.</summary>
    public const float Lift = 0.06f;

    public RoadGenerator? road;
    public Vector3 origin;
    /// <summary>Worn by the tiles in turn.</summary>
    public GroundLook[] looks = [];
    /// <summary>Units per second the road runs.</summary>
    public float speed = 5f;

    protected override void OnStart()
    {
        if (road?.tilePool == null) return;
        var tiles = road.tilePool.Objects;
        for (int i = 0; i < tiles.Length && looks.Length > 0; i++) tiles[i].Object.SetMaterial(looks[i % looks.Length]);
        Shift(new Vector3(origin.X, origin.Y + Lift, 0f));
    }

    protected override void OnFrame() => Shift(new Vector3(0f, 0f, -speed * Clock.DeltaTime));

    void Shift(Vector3 by)
    {
        if (road?.tilePool == null) return;
        foreach (var item in road.tilePool.Objects) item.cachedTransform.Position += by;
    }
}

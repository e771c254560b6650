/*
 * Builds the row in Init, spacing the copies by the size of the prefab's collider, or as unit
 * cubes when it has none.
 */
namespace Kova.World;

/// <summary>An obstacle built of <see cref="count"/> copies of one piece in a row along its own z.</summary>
public class WaveObstacle : Obstacle
{
    public enum WaveType { Sin = 0, Tan = 1, CustomCurve = 2 }

    public Transform[] tiles = [];
    public float maxWidth = 1f;
    public float offset = 5f;
    public int count;
    public SceneObject? tilePrefab;
    public Curve? curve;
    public WaveType type;

    public override void Init()
    {
        base.Init();
        if (tilePrefab == null) return;
        var col = tilePrefab.GetComponent<Collider>();
        var e = col != null ? col.Bounds.Extents : new Vector3(0.5f, 0.5f, 0.5f);
        tiles = new Transform[Math.Max(0, count)];
        for (int i = 0; i < tiles.Length; i++)
        {
            var piece = SceneObject.Instantiate(tilePrefab, Transform);
            // Centres lie one full depth apart, the first half a depth in: with e.Z = 0.5 they
            // fall at 0.5, 1.5, 2.5, so pieces touch without overlapping.
            piece.Transform.LocalPosition = new Vector3(0f, -e.Y, e.Z + 2f * i * e.Z);
            tiles[i] = piece.Transform;
        }
        tilePrefab.SetActive(false);
    }
}

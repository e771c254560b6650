using Kova.Foundation;

namespace Kova.World;

public partial class ProceduralGround
{
    /// <summary>Scales every tile to the current world and lays the ring back around the ground's
    /// origin by the tiles' current places in it; the middle one becomes the bare centre.</summary>
    public void SetScale()
    {
        if (!_ready) return;
        float sc = GetCurrentTheme()?.tileScale ?? 7.6f;
        foreach (var tile in tilePool) tile.Transform.LocalScale = new Vector3(sc, HeightScale, sc);
        var first = tilePool[0, 0];
        tileSize = TileExtent(first) * 2f * first.Transform.LocalScale.X;
        float s = tileSize;
        for (int i = 0; i < TileCount; i++)
            for (int j = 0; j < TileCount; j++)
            {
                var tile = tilePool[i, j];
                tile.Transform.LocalPosition = new Vector3((i - 1) * s, yPos, (j - 1) * s);
                tile.empty = i == 1 && j == 1;
            }
    }

    /// <summary>Every world's groups in a new order; the first nine go one to a tile, row by row.</summary>
    public void ShuffleAll()
    {
        if (!_ready) return;
        for (int t = 0; t < themeGroups.Count; t++)
        {
            var list = themeGroups[t];
            list.Shuffle();
            for (int i = 0; i < TileCount; i++)
                for (int j = 0; j < TileCount; j++)
                    tilePool[i, j].groups[t] = list[i * TileCount + j];
        }
    }

    /// <summary>
    /// Follows the car: once it is more than half a tile from the centre the ring last centred on,
    /// the nearest edge tile becomes the new centre (never a corner, so a diagonal crossing takes two
    /// frames). A crashed car holds the ring still.
    /// </summary>
    void Recentre()
    {
        if (!_ready || target == null) return;
        var p = cachedTransform.InverseTransformPoint(target.Position);
        if (_car != null && _car.dead) return;
        float half = tileSize / 2f;
        if (!(MathF.Abs(p.Z - currentCenter.Z) > half || MathF.Abs(p.X - currentCenter.X) > half)) return;

        var at = new Vector3(p.X, yPos, p.Z);
        int row = -1, column = -1;
        float best = float.MaxValue;
        for (int i = 0; i < TileCount; i++)
            for (int j = 0; j < TileCount; j++)
            {
                bool edgeOrCentre = i == 1 || j == 1;
                if (!edgeOrCentre) continue;
                float d = Vector3.DistanceSquared(tilePool[i, j].Transform.LocalPosition, at);
                if (d < best)
                {
                    best = d;
                    row = i;
                    column = j;
                }
            }
        SetCenter(row, column);
    }

    /// <summary>Makes tile [x, z] the centre: the row or column farthest behind moves to the front.</summary>
    public void SetCenter(int x, int z)
    {
        currentCenter = tilePool[x, z].Transform.LocalPosition;
        float d = tileSize * tileCount / 2f - tileSize / 2f;
        var p = tilePool;
        switch ((x, z))
        {
            case (1, 0):
                for (int i = 0; i < TileCount; i++)
                {
                    var moved = p[i, 2];
                    moved.Transform.LocalPosition = p[i, 0].Transform.LocalPosition - new Vector3(0f, 0f, d);
                    p[i, 2] = p[i, 1];
                    p[i, 1] = p[i, 0];
                    p[i, 0] = moved;
                }
                onTileChange.RaiseEvent(p[0, 0], p[1, 0], p[2, 0]);
                break;
            case (1, 2):
                for (int i = 0; i < TileCount; i++)
                {
                    var moved = p[i, 0];
                    moved.Transform.LocalPosition = p[i, 2].Transform.LocalPosition + new Vector3(0f, 0f, d);
                    p[i, 0] = p[i, 1];
                    p[i, 1] = p[i, 2];
                    p[i, 2] = moved;
                }
                onTileChange.RaiseEvent(p[0, 2], p[1, 2], p[2, 2]);
                break;
            case (2, 1):
                for (int j = 0; j < TileCount; j++)
                {
                    var moved = p[0, j];
                    moved.Transform.LocalPosition = p[2, j].Transform.LocalPosition + new Vector3(d, 0f, 0f);
                    p[0, j] = p[1, j];
                    p[1, j] = p[2, j];
                    p[2, j] = moved;
                }
                onTileChange.RaiseEvent(p[2, 0], p[2, 1], p[2, 2]);
                break;
            case (0, 1):
                for (int j = 0; j < TileCount; j++)
                {
                    var moved = p[2, j];
                    moved.Transform.LocalPosition = p[0, j].Transform.LocalPosition - new Vector3(d, 0f, 0f);
                    p[2, j] = p[1, j];
                    p[1, j] = p[0, j];
                    p[0, j] = moved;
                }
                onTileChange.RaiseEvent(p[0, 0], p[0, 1], p[0, 2]);
                break;
            default:
                Log.Info($"x:{x}, z:{z}");
                break;
        }
    }
}

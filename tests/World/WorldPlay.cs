using Kova.Tests.Controller;

namespace Kova.Tests.WorldObjects;

/// <summary>Short ways into the real scene's director, ground and a tile laid by hand.</summary>
internal static class WorldPlay
{
    public static EnvironmentManager Director => KovaGame.Environment;
    public static ProceduralGround Ground => KovaGame.Environment.proceduralGround!;
    public static LevelManager Progress => LevelManager.Instance!;

    /// <summary>Runs a shuffle to its end at once.</summary>
    public static void Lay(Tile tile)
    {
        var e = tile.ShuffleObstacles(false);
        while (e.MoveNext()) { }
    }

    /// <summary>A tile off the centre whose group takes one layout: object k at spot k, in a row, as
    /// many spots as given (all of them by default).</summary>
    public static (Tile tile, ProceduralGround.LayoutGroup group) OneLayoutTile(int? spots = null)
    {
        var tile = Ground.tilePool[0, 1];
        var g = tile.currentGroup!;
        int n = spots ?? g.pool!.Length;
        var layout = new ProceduralGround.Layout { objects = new ProceduralGround.Layout.LayoutObject[n] };
        for (int k = 0; k < n; k++)
            layout.objects[k] = new ProceduralGround.Layout.LayoutObject { index = k, position = new Vector3(-4.5f + k * 0.4f, 0f, 3f), euler = 45f };
        g.layouts = [layout];
        return (tile, g);
    }

    public static IEnumerable<Obstacle> OfType(ProceduralGround.LayoutGroup g, Obstacle.Type type) =>
        g.pool!.Where(o => o.obstacleType == type);

    public static bool Stands(Obstacle o) => o.SceneObject.ActiveInHierarchy && o.cachedTransform.Position.Y > -5f;

    /// <summary>A stage-mode game past its run's first five seconds, with the level's budgets.</summary>
    public static GameWorld Stage(int coins = 15, int chests = 3, float factor = 1f, bool madness = false)
    {
        var w = new GameWorld();
        w.Save.endless = !madness;
        KovaGame.runTimer = 10f;
        Progress.CoinsLeft = coins;
        Progress.ChestsLeft = chests;
        Progress.CurrentStage.obstacleFactor = factor;
        return w;
    }
}

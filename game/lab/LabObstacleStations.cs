using Kova.World;

namespace Kova.Game;

/// <summary>
/// The lab's station of the world's objects that no run shows whole: a launcher going through its
/// break (the reload bar filling, then its loading lamps lit), a teleport with its bobbing arrow, a
/// chest in its aura beside its holiday look, coins and the two power-ups turning on the ground.
/// </summary>
public static class LabObstacleStations
{
    /// <summary>The objects are shown smaller than on a tile, to fit the station's pad.</summary>
    const float Scale = 0.6f;

    public static void Build(Scene scene, Vector3 origin)
    {
        var templates = new ObstacleTemplates();
        var launcher = Place<Launcher>(templates.For(LayoutTable.LauncherKind), origin + new Vector3(-3.2f, 0f, 3.5f), 180f);
        var teleport = Place<Teleport>(templates.For("teleport:1"), origin + new Vector3(3f, 0f, 3.5f), 180f);
        var chest = Place<Destructible>(templates.For(LayoutTable.ChestKind), origin + new Vector3(-4f, 0f, -3.5f), 200f);
        var holiday = Place<Destructible>(templates.For(LayoutTable.ChestKind), origin + new Vector3(-1.4f, 0f, -3.5f), 160f);
        holiday.mainRenderer!.Mesh = holiday.christmasMesh;
        var coins = new List<Coin>();
        for (int i = 0; i < 3; i++)
            coins.Add(Place<Obstacle>(templates.For(LayoutTable.CoinKind), origin + new Vector3(1.4f + i * 1.3f, Coin.HEIGHT * Scale, -3.5f), 180f).coin!);
        coins.Add(Place<Obstacle>(templates.For(LayoutTable.ShieldKind), origin + new Vector3(-1f, Coin.HEIGHT * Scale, 0f), 0f).coin!);
        coins.Add(Place<Obstacle>(templates.For(LayoutTable.BombKind), origin + new Vector3(1f, Coin.HEIGHT * Scale, 0f), 0f).coin!);
        var driver = new SceneObject("LabObstacleDriver").AddComponent<LabObstacleDriver>();
        driver.launcher = launcher;
        driver.teleport = teleport;
        driver.chest = chest;
        driver.coins = coins;
    }

    static T Place<T>(Obstacle template, Vector3 at, float yaw) where T : Obstacle
    {
        var o = SceneObject.Instantiate(template);
        o.Init();
        o.Transform.Position = at;
        o.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
        o.Transform.LocalScale = new Vector3(Scale, Scale, Scale);
        return (T)o;
    }
}

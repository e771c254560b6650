namespace Kova.World;

/// <summary>Puts the world's objects into the main scene: the layout table on the ground, the
/// director's start coins, chest coins, power-up objects and heart, and the shield round the car.</summary>
public static class WorldObjects
{
    public static void Install(EnvironmentManager env, ProceduralGround ground, Transform car)
    {
        ground.layoutTable = LayoutTable.Load();
        var t = ground.templates;
        env.coinPrefab = ObstacleTemplates.StartCoin();
        env.rigidCoinPrefab = ObstacleTemplates.RigidCoin();
        env.heart = SceneObject.Instantiate(t.Heart(), env.Transform);
        env.powerUpPrefabs =
        [
            SceneObject.Instantiate(t.DirectorPowerUp(true)),
            SceneObject.Instantiate(t.DirectorPowerUp(false)),
            SceneObject.Instantiate(t.Heart()),
        ];
        (env.shield, env.shieldHalo) = ObstacleTemplates.Shield(car);
    }
}

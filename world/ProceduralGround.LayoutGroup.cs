namespace Kova.World;

public partial class ProceduralGround
{
    /// <summary>
    /// A world's pooled set of tile objects with the arrangements it can take. A clone shares the
    /// templates and the arrangements of the group it came from, never its instances. While enabled,
    /// its objects are switched on and listed in the run director by kind.
    /// </summary>
    public class LayoutGroup
    {
        public int index;
        /// <summary>The group's name in the world list.</summary>
        public string name = "";
        public Obstacle[] obstacles = [];
        /// <summary>One live instance per template, in template order; none before <see cref="InitPool"/>.</summary>
        public Obstacle[]? pool;
        public List<Layout> layouts = new();
        public bool enabled = true;
        /// <summary>A world change leaves this group's objects switched off.</summary>
        public bool isCenter;
        /// <summary>The director whose lists the objects join.</summary>
        public EnvironmentManager? director;

        public LayoutGroup Clone() => new()
        {
            index = index,
            name = name,
            layouts = layouts,
            obstacles = obstacles,
            director = director,
        };

        public void InitPool()
        {
            pool = new Obstacle[obstacles.Length];
            for (int i = 0; i < obstacles.Length; i++)
            {
                var o = SceneObject.Instantiate(obstacles[i]);
                o.Init();
                if (o.obstacleType == Obstacle.Type.Coin && o.coin != null) o.coin.isActive = false;
                o.cachedTransform.Position = EnvironmentManager.hiddenPos;
                pool[i] = o;
            }
            enabled = true;
        }

        public void EnableAll()
        {
            if (enabled) return;
            enabled = true;
            if (pool == null) return;
            foreach (var o in pool) Enable(o);
        }

        public void DisableAll()
        {
            if (!enabled) return;
            enabled = false;
            if (pool == null) return;
            foreach (var o in pool) Disable(o);
        }

        public void Enable(Obstacle obj)
        {
            obj.SceneObject.SetActive(true);
            director?.Register(obj, true);
        }

        public void Disable(Obstacle obj)
        {
            obj.SceneObject.SetActive(false);
            director?.Register(obj, false);
        }

        /// <summary>Parks every instance out of sight; a coin slot's coin is switched off first.</summary>
        public void Hide()
        {
            if (pool == null) return;
            foreach (var o in pool) Park(o);
        }

        /// <summary>Out of play at the parking place; a coin slot's coin can no longer be collected.</summary>
        public static void Park(Obstacle o)
        {
            if (o.obstacleType == Obstacle.Type.Coin && o.coin != null) o.coin.isActive = false;
            o.cachedTransform.Position = EnvironmentManager.hiddenPos;
        }

        public void HideOnlyObstacles()
        {
            if (pool == null) return;
            foreach (var o in pool)
                if (o.obstacleType == Obstacle.Type.Obstacle) o.cachedTransform.Position = EnvironmentManager.hiddenPos;
        }

        public void Destroy()
        {
            if (pool == null) return;
            foreach (var o in pool)
            {
                o.SceneObject.SetActive(false);
                SceneObject.Destroy(o.SceneObject);
            }
        }
    }
}

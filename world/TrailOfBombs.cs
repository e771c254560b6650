using System.Collections;

namespace Kova.World;

/// <summary>
/// A trail of coloured mini-bombs the car could lay behind it, one each <see cref="spawnRate"/> units,
/// 25 at most (the 26th reuses the oldest). Nothing switches <see cref="active"/> on, so by default it
/// lays none; the shield's start and end call <see cref="Activate"/> and <see cref="Deactivate"/>, which do nothing.
/// </summary>
public class TrailOfBombs : Behaviour
{
    public const int PoolSize = 25;

    public float spawnRate = 1f;
    public TrailBomb? prefab;
    public List<TrailBomb> pool = new();
    public Vector3 prevPos;
    public int poolIndex;
    public bool active;
    public Material[] mats = [];
    public int matIndex;

    protected override void OnCreate()
    {
        prefab ??= TrailBomb.CreateTemplate();
        if (mats.Length == 0) mats = TrailBomb.DefaultMaterials();
        for (int i = 0; i < PoolSize; i++)
        {
            var b = SceneObject.Instantiate(prefab);
            b.SceneObject.SetActive(false);
            pool.Add(b);
        }
        prevPos = Transform.Position;
    }

    public void Activate() { }

    public void Deactivate() { }

    protected override void OnFrame()
    {
        if (!active || pool.Count == 0) return;
        var here = Transform.Position;
        if ((here - prevPos).LengthSquared() <= spawnRate * spawnRate) return;
        if (poolIndex >= pool.Count) poolIndex = 0;
        var b = pool[poolIndex++];
        b.SceneObject.SetActive(true);
        b.Transform.Position = here;
        if (mats.Length > 0)
        {
            if (matIndex >= mats.Length) matIndex = 0;
            b.Spawn(mats[matIndex++]);
        }
        prevPos = here;
    }

    /// <summary>Every mini-bomb bursts in pool order, one a frame. Nothing starts it.</summary>
    public IEnumerator Deactivating()
    {
        foreach (var b in pool)
        {
            var fx = ParticleManager.Instance;
            fx?.colorFullExplosion.Play(b.Transform.Position);
            b.SceneObject.SetActive(false);
            yield return null;
        }
    }
}

namespace Kova.World;

public partial class ParticleManager
{
    /// <summary>A named effect with several copies, so that several can burn at once; a request plays
    /// the first idle copy one frame later (after that frame's objects have moved), or nothing.</summary>
    public class EffectPool
    {
        public string name = "";
        public ParticleSystem? prefab;
        public int poolSize;
        public List<ParticleSystem> pool = new();

        public void Init(Transform parent)
        {
            if (prefab == null) return;
            var holder = new SceneObject(prefab.SceneObject.Name + "_Pool", parent);
            pool = new List<ParticleSystem>(Math.Max(0, poolSize));
            for (int i = 0; i < poolSize; i++)
            {
                var ps = SceneObject.Instantiate(prefab, holder.Transform);
                ps.ReserveGroup();
                pool.Add(ps);
            }
        }

        public void Play(Vector3 pos) => Instance?.Request(this, pos, false, default, default);

        public void Play(Vector3 pos, Colour color1, Colour color2) => Instance?.Request(this, pos, true, color1, color2);

        public void StopAll()
        {
            foreach (var ps in pool) ps.StopGroup();
        }

        /// <summary>The first copy not playing, or null when every one is.</summary>
        public ParticleSystem? FirstIdle()
        {
            for (int i = 0; i < pool.Count; i++) if (!pool[i].IsGroupPlaying) return pool[i];
            return null;
        }
    }
}

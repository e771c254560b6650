namespace Kova.World;

public partial class ParticleManager
{
    /// <summary>One named effect: a single particle system (with the systems under it) moved and played.</summary>
    public class Effect
    {
        public string name = "";
        public ParticleSystem? particleSystem;
        public Transform? transform;

        /// <summary>Plays of one effect whose particles may burn at once: a knock-away, a hit or a pick-up comes
        /// again before the last one's particles are gone.</summary>
        public const int OverlappingPlays = 3;

        public void Init()
        {
            transform = particleSystem?.Transform;
            particleSystem?.ReserveGroup(OverlappingPlays);
        }

        /// <summary>Moves it and plays it; one still playing moves to the new point and plays on there.</summary>
        public void Play(Vector3 pos)
        {
            if (particleSystem == null || transform == null) return;
            transform.Position = pos;
            particleSystem.PlayGroup();
        }

        public void Play(Vector3 pos, Quaternion rot)
        {
            if (transform == null) return;
            transform.Rotation = rot;
            Play(pos);
        }

        public void Play(Vector3 pos, Colour color)
        {
            if (particleSystem == null) return;
            particleSystem.StartColour = color;
            Play(pos);
        }

        /// <summary>Moves it and emits that many particles at once (the count cut toward zero).</summary>
        public void Emit(Vector3 pos, float count)
        {
            if (particleSystem == null || transform == null) return;
            transform.Position = pos;
            particleSystem.Emit((int)count);
        }

        public void Stop() => particleSystem?.StopGroup();
    }
}

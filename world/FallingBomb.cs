using Kova.Foundation;
using Kova.Core;

namespace Kova.World;

/// <summary>
/// What the big and the small bomb share: a body dropped from above its point that tumbles down
/// trailing smoke, a fuse its kind lights on contact, a blast in the world's colours that hits the
/// player's car within <see cref="radius"/>, and a quiet park where it waits unseen.
/// A pending "Explode" never outlives the drop it belongs to: a reset and a new drop cancel it.
/// </summary>
public abstract class FallingBomb : Behaviour
{
    public float radius = 5f;
    public float dropForce = 1000f;
    public Body? body;
    public MeshRenderer? rend;
    public Collider? box;
    public bool exploding;
    /// <summary>Its smoke trail.</summary>
    public ParticleSystem? trail;

    /// <summary>In play: dropped and not yet gone off.</summary>
    public bool isActive { get; private set; }
    public Transform cachedTransform => Transform;

    /// <summary>Height above its point it falls from.</summary>
    protected abstract float DropHeight { get; }
    /// <summary>Volume of the blast when it misses the car.</summary>
    protected abstract float MissVolume { get; }
    protected abstract void HitCar(Controller car);
    /// <summary>What the kind adds to its blast at the point.</summary>
    protected virtual void AfterBlast(Vector3 at) { }

    public void Init()
    {
        PrepareCall(nameof(Explode));
        body ??= GetComponent<Body>();
        box ??= GetComponent<Collider>();
        rend ??= SceneObject.GetComponentInChildren<MeshRenderer>(true);
        trail ??= SceneObject.GetComponentInChildren<ParticleSystem>(true);
        reset();
    }

    /// <summary>Parked and free; a fuse still burning goes out with it.</summary>
    public void reset()
    {
        CancelCall(nameof(Explode));
        exploding = false;
        if (body != null) body.IsKinematic = true;
        Transform.Position = EnvironmentManager.hiddenPos;
        isActive = false;
        trail?.Stop(clear: true);
    }

    public void Drop(Vector3 point)
    {
        // A fuse lit in the last drop must not set this one off early.
        CancelCall(nameof(Explode));
        isActive = true;
        SceneObject.SetActive(true);
        Transform.EulerAngles = new Vector3(0f, 45f, 0f);
        if (rend != null) rend.Enabled = true;
        trail?.Stop(clear: true);
        trail?.Play();
        Transform.Position = point + new Vector3(0f, DropHeight, 0f);
        if (body != null)
        {
            body.IsKinematic = false;
            body.AddForce(new Vector3(0f, -dropForce, 0f));
            body.AddTorque(ColliderUtility.RandomVector3(500f, 1000f));
        }
        if (box != null) box.Enabled = true;
        exploding = false;
        if (Game != null) KovaGame.Sound.Play(KovaGame.Sound.bombDrop, 1f);
    }

    /// <summary>Lights the fuse: <see cref="Explode"/> after the delay, once.</summary>
    protected void LightFuse(float delay)
    {
        if (exploding) return;
        exploding = true;
        CallLater(nameof(Explode), delay);
    }

    /// <summary>Goes off where it is and is free again at once; it stays there unseen until dropped or reset.</summary>
    public void Explode()
    {
        if (box != null) box.Enabled = false;
        isActive = false;
        var game = Game;
        var car = game != null ? KovaGame.Player : null;
        var carAt = car != null ? car.cachedTransform.Position : default;
        if (rend != null) rend.Enabled = false;
        trail?.Stop();
        if (body != null) body.IsKinematic = true;
        var at = Transform.Position;
        var effects = game != null ? KovaGame.ParticleManager : ParticleManager.Instance;
        int theme = game != null ? KovaGame.Environment.proceduralGround?.currentTheme ?? 0 : 0;
        if (effects != null) BlastFor(effects, theme).Play(at);
        AfterBlast(at);
        if (car == null) return;
        var sound = KovaGame.Sound;
        if (Vector3.Distance(at, carAt) < radius && !car.dead)
        {
            HitCar(car);
            sound.Play(sound.missileHitTarget, 1f);
        }
        else sound.Play(sound.bombExp, MissVolume);
    }

    /// <summary>The world's own blast: themes 1 to 4 have theirs, every other index the first world's.</summary>
    public static ParticleManager.EffectPool BlastFor(ParticleManager effects, int theme) => theme switch
    {
        1 => effects.bombExplosionStage2,
        2 => effects.bombExplosionStage3,
        3 => effects.bombExplosionStage4,
        4 => effects.bombExplosionStage5,
        _ => effects.bombExplosion,
    };

    protected static KovaGame? Game => KovaGame.InstanceOrNull;
}

using Kova.Foundation;
using Timer = Kova.Foundation.Timer;

namespace Kova.World;

/// <summary>
/// A gun that fires a fan of coloured bullets forward from where it stands. The director keeps one
/// hidden and resets its bullets; nothing in a run fires it (the lab does).
/// </summary>
public class Gun : Behaviour
{
    public Bullet? projectile;
    public int ammoCount = 10;
    public float arcAngle = 90f;
    public int poolSize = 50;
    /// <summary>Period of the fire timer; no shot waits on it.</summary>
    public float fireRate = 0.5f;
    public float shotSpeed = 50f;
    public Bullet[] pool = [];
    public int poolIndex;
    public Material[] colors = [];
    public MeshRenderer? _rend;
    public Material? prevMat;
    public bool isShown;
    public Transform? cachedTransform;
    /// <summary>Loops at the fire rate, from start-up.</summary>
    public Timer? fireTimer;
    bool _ready;

    public void Init()
    {
        fireTimer = new Timer(fireRate);
        if (!_ready) EventManager.onEnvironmentLoadDidStart.AddListener(reset);
        _ready = true;
        projectile ??= Bullet.CreateTemplate();
        if (colors.Length == 0) colors = DefaultColours();
        var parent = Transform.Parent;
        pool = new Bullet[Math.Max(0, poolSize)];
        for (int i = 0; i < pool.Length; i++)
        {
            var b = SceneObject.Instantiate(projectile, parent);
            b.Init();
            b.SceneObject.SetActive(true);
            pool[i] = b;
        }
        _rend = parent != null ? parent.SceneObject.GetComponentInChildren<MeshRenderer>(true) : GetComponentInChildren<MeshRenderer>(true);
        cachedTransform = Transform;
        projectile.SceneObject.SetActive(false);
        reset();
    }

    protected override void OnDestroyed() => EventManager.onEnvironmentLoadDidStart.RemoveListener(reset);

    public void Show(bool show)
    {
        SceneObject.SetActive(show);
        isShown = show;
    }

    /// <summary>The gun's body hidden (true) or drawn. Nothing calls it.</summary>
    public void SetTransparent(bool transparent)
    {
        if (_rend != null) _rend.Enabled = !transparent;
    }

    /// <summary>Every bullet parked under the gun at the hidden spot.</summary>
    public void reset()
    {
        foreach (var b in pool)
        {
            b.exploded = true;
            if (b.body != null) b.body.IsKinematic = true;
            b.Transform.SetParent(Transform, true);
            b.Transform.Position = EnvironmentManager.hiddenPos;
        }
    }

    public void DisableBullets(float delay) => CallLater(nameof(reset), delay);

    /// <summary>A fan of <see cref="ammoCount"/> bullets from −arc/2 in equal steps (so the last leaves one
    /// step short of +arc/2), all in one colour that differs from the last shot's when it can.</summary>
    public void Shoot()
    {
        if (pool.Length == 0) return;
        var f = Transform.Forward;
        var p = Transform.Position;
        var mat = PickColour();
        for (int i = 0; i < ammoCount; i++)
        {
            if (poolIndex >= pool.Length) poolIndex = 0;
            var b = pool[poolIndex++];
            if (b.body != null) b.body.IsKinematic = true;
            b.Transform.SetParent(null, true);
            b.Transform.Position = p;
            if (b.rend != null && mat != null) b.rend.Material = mat;
            b.Transform.LocalScale = Vector3.One;
            var d = Vector3.Transform(f, MathX.AngleAxis(arcAngle * ((float)i / ammoCount) - arcAngle / 2f, MathX.Up));
            b.Transform.Rotation = MathX.LookRotation(d);
            if (b.body != null)
            {
                b.body.IsKinematic = false;
                b.body.AddForce(d * shotSpeed);
            }
            b.exploded = false;
        }
    }

    /// <summary>A colour other than the last shot's. With fewer than two different colours there is no
    /// other to draw, so the one there is (or none) is used again instead of drawing for ever.</summary>
    Material? PickColour()
    {
        if (colors.Length == 0) return null;
        bool other = false;
        foreach (var c in colors) if (c != prevMat) { other = true; break; }
        if (!other) return prevMat;
        Material m;
        do m = colors[Rng.Range(0, colors.Length)]; while (m == prevMat);
        prevMat = m;
        return m;
    }

    static Material[] DefaultColours() =>
    [
        new Material(Colour.FromBytes(255, 70, 70)) { Name = "BulletRed" },
        new Material(Colour.FromBytes(70, 140, 255)) { Name = "BulletBlue" },
        new Material(Colour.FromBytes(255, 220, 60)) { Name = "BulletYellow" },
    ];

    /// <summary>A gun on its stand, under the given parent.</summary>
    public static Gun CreateDefault(Transform parent)
    {
        var holder = new SceneObject("GunMount", parent);
        var o = new SceneObject("Gun", holder.Transform);
        var barrel = new SceneObject("Barrel", o.Transform);
        var rend = barrel.AddComponent<MeshRenderer>();
        rend.Mesh = HazardLooks.Gun;
        rend.Material = HazardLooks.Painted;
        return o.AddComponent<Gun>();
    }
}

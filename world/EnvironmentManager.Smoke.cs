namespace Kova.World;

// The ring of smoke marks left where bombs and cars strike, and the gun the director keeps hidden.
public partial class EnvironmentManager
{
    public const int SmokeMarks = 100;

    /// <summary>The smoke mark's template; a scorch with rising smoke when the scene gives none.</summary>
    public SceneObject? decalPrefab;
    public ParticlePool? smokePool;
    /// <summary>Initialised, kept hidden, its bullets reset; nothing in a run fires it.</summary>
    public Gun? gun;

    void InitSmokeAndGun()
    {
        decalPrefab ??= EffectLooks.SmokeMark();
        smokePool = new ParticlePool(decalPrefab, SmokeMarks);
        decalPrefab.SetActive(false);
        gun ??= Gun.CreateDefault(Transform);
        gun.Init();
        gun.Show(false);
    }

    /// <summary>The next mark of the ring, restarted (off and on) and put at the point.</summary>
    public void PlaceSmoke(Vector3 point)
    {
        if (smokePool == null) return;
        var mark = smokePool.Pick();
        mark.SceneObject.SetActive(false);
        mark.SceneObject.SetActive(true);
        mark.Position = point;
    }

    public void DisableSmoke() => smokePool?.Reset();

    public void ResetGun() => gun?.reset();
}

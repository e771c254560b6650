/*
 * Arms a laid bomb with its colour and a 3 s timer, and ends it in Explode, whichever of the timer
 * or a contact comes first. A burst bomb is switched off, not destroyed, so its owner can lay the
 * same object again.
 */
namespace Kova.World;

/// <summary>One mini-bomb of a trail: it bursts 3 s after it is laid, or when touched; a rocket that
/// touches it goes up with it.</summary>
public class TrailBomb : Behaviour
{
    public MeshRenderer? mr;

    public void Spawn(Material material)
    {
        mr ??= GetComponentInChildren<MeshRenderer>(true);
        if (mr != null) mr.Material = material;
        // A bomb laid again before its 3 s are up still has the earlier call pending, which would
        // cut the new wait short.
        CancelCall(nameof(Explode));
        CallLater(nameof(Explode), 3f);
    }

    protected override void OnContactBegin(Contact contact)
    {
        contact.OtherObject.GetComponentInParent<Rocket>()?.Explode();
        Explode();
    }

    public void Explode()
    {
        // After a contact the timed call is still pending; dropping it keeps one laying to one
        // burst.
        CancelCall(nameof(Explode));
        ParticleManager.Instance?.colorFullExplosion.Play(Transform.Position);
        SceneObject.SetActive(false);
    }

    public static TrailBomb CreateTemplate()
    {
        var o = SceneObject.CreateTemplate("TrailBomb");
        o.AddComponent<SphereCollider>().Radius = 0.4f;
        var rend = o.AddComponent<MeshRenderer>();
        rend.Mesh = HazardLooks.TrailBomb;
        rend.Material = HazardLooks.Painted;
        var bomb = o.AddComponent<TrailBomb>();
        bomb.mr = rend;
        return bomb;
    }

    public static Material[] DefaultMaterials() =>
    [
        new Material(Colour.FromBytes(255, 60, 180)) { Name = "TrailPink" },
        new Material(Colour.FromBytes(60, 220, 255)) { Name = "TrailCyan" },
        new Material(Colour.FromBytes(255, 220, 50)) { Name = "TrailYellow" },
        new Material(Colour.FromBytes(120, 255, 90)) { Name = "TrailGreen" },
    ];
}

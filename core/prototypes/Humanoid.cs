/*
 * Gathers the rag-doll's limbs and acts on them as one. OnStart finds and initialises them, which
 * the other methods rely on; Kill leads to Burst, which frees, rips, ignites and throws them.
 * OnLateFrame makes the camera trail the root. Touching an obstacle does not kill: it only
 * schedules the reload.
 */
using Kova.Foundation;

namespace Kova.Core;

/// <summary>The rag-doll's root: its limbs burst apart when it is killed; an obstacle it touches
/// alive reloads the scene four seconds later. The camera follows it while it stands.</summary>
public class Humanoid : Behaviour
{
    public const int ObstacleLayer = 13;

    readonly List<BodyPart> _bodyParts = new();
    Transform? _cachedTransform;
    public bool dead;
    public float camspeed = 1f;
    public Vector3 camOffset;
    Collider? _collider;
    Transform? _camTransform;

    public IReadOnlyList<BodyPart> BodyParts => _bodyParts;

    protected override void OnStart()
    {
        _collider = GetComponent<Collider>();
        _cachedTransform = Transform;
        _bodyParts.Clear();
        SceneObject.GetComponentsInChildren(_bodyParts);
        foreach (var p in _bodyParts) p.Init();
        // With no running game the main camera is used; if that is missing too, the field stays
        // null and OnLateFrame does nothing.
        _camTransform = KovaGame.InstanceOrNull != null ? KovaGame.Camera.Transform : Camera.Main?.Transform;
    }

    public void Restore() { foreach (var p in _bodyParts) p.Restore(); }
    public void SetKinematic(bool kinematic) { foreach (var p in _bodyParts) p.SetKinematic(kinematic); }

    public void AddForce(Vector3 dir, float force)
    {
        // Scaling by mass gives light and heavy limbs the same acceleration: force 10 along a unit
        // direction applies 10 to mass 1 and 40 to mass 4.
        foreach (var p in _bodyParts) p.body?.AddForce(dir * force * p.body.Mass);
    }

    public void Burst(Vector3 dir, float force)
    {
        // The limbs must stop being kinematic before the forces below, since a kinematic body does
        // not respond to them.
        SetKinematic(false);
        Enabled = false;
        if (_collider != null) _collider.Enabled = false;
        foreach (var p in _bodyParts)
        {
            p.Rip();
            p.Burn();
            var b = p.body;
            if (b == null) continue;
            // Each limb gets its own scatter, even to both sides on X but from -0.1 to 0.9 on Y,
            // so the spread leans upwards.
            var kick = dir + new Vector3(Rng.Range(-0.5f, 0.5f), Rng.Range(-0.1f, 0.9f), 0);
            b.AddForce(kick * force * b.Mass);
        }
        dead = true;
    }

    public void Kill()
    {
        dead = true;
        Burst(Transform.Forward, 3000f);
    }

    /// <summary>Reloads the scene it stands in; reached by the delayed call "Restart".</summary>
    public void Restart() => InterfaceUtilily.Restart();

    protected override void OnContactBegin(Contact contact)
    {
        if (contact.OtherObject.Layer == ObstacleLayer && !dead) CallLater(nameof(Restart), 4f);
    }

    protected override void OnLateFrame()
    {
        if (_camTransform == null || _cachedTransform == null) return;
        var p = _cachedTransform.Position;
        // The target ignores the root's height: root (4,1.5,10) with camOffset (0,-8,6) gives
        // (4,8,4). The clamp keeps a long frame from overshooting it.
        _camTransform.Position = Vector3.Lerp(_camTransform.Position, new Vector3(p.X, 0, p.Z) - camOffset, Math.Clamp(Clock.DeltaTime * camspeed, 0f, 1f));
    }
}

/*
 * Assembles a standing doll from six boxes, each with its own body. Build makes the torso first
 * because the limbs are parented and jointed to its body, then adds five limbs through Limb, which
 * uses Part for the box and body. Positions are world positions measured up from the feet, while
 * joint anchors are local to the limb. One splash system is shared by all six parts, but each limb
 * owns its blood stream and fire.
 */
using Kova.Core;

namespace Kova.Game;

/// <summary>Builds the rag-doll: a torso that is the <see cref="Humanoid"/>, and a head, arms and legs held
/// to it by ball joints, each a <see cref="BodyPart"/> with a blood stream and a flame waiting below it.</summary>
public static class LabRagdoll
{
    static readonly Colour s_skin = new(0.95f, 0.78f, 0.62f), s_shirt = new(0.25f, 0.45f, 0.85f), s_trousers = new(0.25f, 0.25f, 0.3f);

    public static Humanoid Build(Vector3 feet, ParticleSystem bloodSplash)
    {
        // The torso is 1.2 tall around 2.1, so it spans 1.5 to 2.7 above the feet; the limb
        // heights below are chosen against these edges.
        var torso = Part("Torso", feet + new Vector3(0, 2.1f, 0), new Vector3(1.0f, 1.2f, 0.5f), s_shirt, null);
        torso.SceneObject.AddComponent<Humanoid>();
        torso.SceneObject.AddComponent<BodyPart>().bloodSplash = bloodSplash;
        var body = torso.GetComponent<Body>()!;
        // The anchor is half the head's height down, at 3.0 - 0.3 = 2.7, which is exactly the
        // torso's top. Resizing the head means changing the anchor too.
        Limb("Head", feet + new Vector3(0, 3.0f, 0), new Vector3(0.6f, 0.6f, 0.6f), s_skin, body, new Vector3(0, -0.3f, 0), bloodSplash);
        Limb("ArmL", feet + new Vector3(-0.8f, 2.2f, 0), new Vector3(0.35f, 1.0f, 0.35f), s_skin, body, new Vector3(0, 0.45f, 0), bloodSplash);
        Limb("ArmR", feet + new Vector3(0.8f, 2.2f, 0), new Vector3(0.35f, 1.0f, 0.35f), s_skin, body, new Vector3(0, 0.45f, 0), bloodSplash);
        // The leg's anchor is its upper end, 0.75 + 0.65 = 1.4, a little under the torso's lower
        // edge at 1.5.
        Limb("LegL", feet + new Vector3(-0.28f, 0.75f, 0), new Vector3(0.4f, 1.3f, 0.4f), s_trousers, body, new Vector3(0, 0.65f, 0), bloodSplash);
        Limb("LegR", feet + new Vector3(0.28f, 0.75f, 0), new Vector3(0.4f, 1.3f, 0.4f), s_trousers, body, new Vector3(0, 0.65f, 0), bloodSplash);
        var humanoid = torso.GetComponent<Humanoid>()!;
        humanoid.camspeed = 0f;
        return humanoid;
    }

    static Transform Part(string name, Vector3 at, Vector3 size, Colour colour, Transform? parent)
    {
        var o = LabStage.Box(name, at, size, colour, parent: parent);
        if (parent != null) o.Transform.Position = at;
        var b = o.AddComponent<Body>();
        b.Mass = 1f;
        // Kinematic bodies ignore gravity and joint forces, so the doll stands as built for as
        // long as this is set.
        b.IsKinematic = true;
        return o.Transform;
    }

    static void Limb(string name, Vector3 at, Vector3 size, Colour colour, Body torso, Vector3 anchor, ParticleSystem bloodSplash)
    {
        var t = Part(name, at, size, colour, torso.Transform);
        var joint = t.SceneObject.AddComponent<ConfigurableJoint>();
        joint.ConnectedBody = torso;
        joint.Anchor = anchor;
        var part = t.SceneObject.AddComponent<BodyPart>();
        part.bloodSplash = bloodSplash;
        // A count of 0 makes the initial burst empty; the looping rate set below supplies the
        // particles instead.
        var blood = LabStage.Burst("blood", new Colour(0.7f, 0f, 0f), 0);
        blood.Looping = true;
        blood.RateOverTime = 30;
        blood.PlayOnAwake = true;
        blood.StartSpeed = 1.5f;
        blood.StartSize = 0.2f;
        blood.Transform.SetParent(t, keepWorldPose: false);
        // The stream sits at the joint, so blood comes from the end where the limb meets the
        // torso.
        blood.Transform.LocalPosition = anchor;
        blood.SceneObject.SetActive(false);
        var fire = LabStage.Burst("Fire", new Colour(1f, 0.55f, 0.1f), 0);
        fire.Looping = true;
        fire.RateOverTime = 25;
        fire.StartSpeed = 1f;
        // Negative gravity makes the flames rise. Unlike the blood, the fire keeps PlayOnAwake
        // off, as Burst left it.
        fire.GravityModifier = -0.5f;
        fire.StartSize = 0.3f;
        fire.Transform.SetParent(t, keepWorldPose: false);
        fire.SceneObject.SetActive(false);
    }
}

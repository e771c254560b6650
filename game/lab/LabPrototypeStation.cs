/*
 * Lays out two physics toys on one floor. Build makes the paintable floor and a shared blood
 * splash, then hands the splash and a standing point to a LabRagdollDirector, which builds the
 * doll itself when it starts. BuildDragger adds the crate, hook and rope and wires the last two
 * into the Dragger. Both halves count on the floor's top being 0.3 above the origin.
 */
using UVUnwrapper;
using Kova.Core;

namespace Kova.Game;

/// <summary>The rag-doll bursting apart onto a paintable floor, and the mouse dragger with its hook,
/// spring and rope beside a crate to pull.</summary>
public static class LabPrototypeStation
{
    public static void Build(Scene scene, Vector3 origin)
    {
        // This setting belongs to the engine's physics as a whole, so bodies at the other stations
        // stay awake too.
        Engine.Current.Physics.AllowSleep = false;
        var size = new Vector3(11, 0.3f, 11);
        var floor = new SceneObject("PrototypeFloor");
        floor.Transform.Position = origin + new Vector3(0, 0.15f, 0);
        var r = floor.AddComponent<MeshRenderer>();
        r.Mesh = UVCubeMesh.Build(size, UVCubeMesh.DefaultUVs(size));
        var paint = new Material(Colour.White) { Name = "PrototypeFloor" };
        paint.SetTexture(Decal.DecalProperty, LabStage.WhiteTexture(128));
        r.Material = paint;
        floor.AddComponent<BoxCollider>().Size = size;
        floor.AddComponent<Decal>().selfDecal = true;

        var splash = LabStage.Burst("BloodSplash", new Colour(0.75f, 0f, 0f), 40);
        var director = new SceneObject("RagdollDirector").AddComponent<LabRagdollDirector>();
        // The 0.3 is the floor's top; change the floor's thickness and this height and the
        // dragger's below must follow.
        director.feet = origin + new Vector3(-2, 0.3f, 1);
        director.bloodSplash = splash;

        BuildDragger(origin + new Vector3(3, 0.3f, -2));
    }

    static void BuildDragger(Vector3 at)
    {
        var crate = LabStage.Box("Crate", at + new Vector3(0, 0.6f, 0), new Vector3(1.2f, 1.2f, 1.2f), new Colour(0.75f, 0.55f, 0.3f));
        crate.AddComponent<Body>().Mass = 2f;

        var hookObject = new SceneObject("Hook");
        hookObject.Transform.Position = at + new Vector3(0, 2, 0);
        var hook = hookObject.AddComponent<Body>();
        // A kinematic body is not moved by gravity or by the spring's pull, so the hook stays
        // where it is put while the spring acts on whatever is joined to it.
        hook.IsKinematic = true;
        var spring = hookObject.AddComponent<SpringJoint>();
        spring.Spring = 12f;
        spring.Damper = 2.5f;

        var rope = new SceneObject("Rope");
        var rr = rope.AddComponent<MeshRenderer>();
        // The four vertices all start at zero. The index list holds two triangles and the same two
        // wound the other way, so the rope shows from both sides.
        rr.Mesh = new Mesh
        {
            Name = "Rope", Dynamic = true,
            Vertices = new Vector3[4], Normals = Enumerable.Repeat(MathX.Up, 4).ToArray(),
            Triangles = new[] { 0, 1, 2, 0, 3, 1, 0, 2, 1, 0, 1, 3 },
        };
        rr.Material = new Material(new Colour(0.9f, 0.85f, 0.2f), ShadingMode.Unlit);
        rr.CastShadows = false;
        // At zero scale the rope has no visible size until something scales it up.
        rope.Transform.LocalScale = Vector3.Zero;

        var dragger = new SceneObject("Dragger").AddComponent<Dragger>();
        dragger.mode = Dragger.Mode.Isometris;
        dragger._hook = hook;
        dragger.rope = rope.Transform;
    }
}

/*
 * Sets up a paintable floor and three kinds of marker that work on it, then leaves the motion to
 * components. Build makes the floor first, then the sweeper, calls Sprinkler for the spraying
 * nozzle, and last fills a LabDropper with eight coloured balls. LabOrbit moves the sweeper and
 * the nozzle each frame, so their starting positions hold only until its first update. Heights are
 * measured from the station's origin, with the floor's top at 0.5.
 */
using UVUnwrapper;
using Kova.Foundation;
using Kova.Core;

namespace Kova.Game;

/// <summary>Markers painting a decal floor: a sphere-cast marker circling just above it, collision
/// markers dropped onto it, each bouncing a few marks before it switches off, and a particle marker
/// whose spray bounces on the floor and paints where it lands (holding the left button sprays more).</summary>
public static class LabMarkerStation
{
    public static void Build(Scene scene, Vector3 origin)
    {
        var size = new Vector3(10, 0.5f, 10);
        var floor = new SceneObject("MarkerFloor");
        // Half the floor's 0.5 thickness, so its underside rests at the origin's height and its
        // top lies at 0.5.
        floor.Transform.Position = origin + new Vector3(0, 0.25f, 0);
        var r = floor.AddComponent<MeshRenderer>();
        r.Mesh = UVCubeMesh.Build(size, UVCubeMesh.DefaultUVs(size));
        var paint = new Material(Colour.White) { Name = "MarkerFloor" };
        // The floor gets its own white texture, made fresh by this call, so paint on it does not
        // show on another station's floor.
        paint.SetTexture(Decal.DecalProperty, LabStage.WhiteTexture(128));
        r.Material = paint;
        floor.AddComponent<BoxCollider>().Size = size;
        floor.AddComponent<Decal>().selfDecal = true;

        var sweeper = new SceneObject("SpherecastMarker");
        sweeper.Transform.Position = origin + new Vector3(3, 1.2f, 0);
        var sr = sweeper.AddComponent<MeshRenderer>();
        sr.Mesh = MeshShapes.Cube(new Vector3(0.8f));
        sr.Material = new Material(new Colour(0.2f, 0.2f, 0.25f));
        var sphere = sweeper.AddComponent<SpherecastMarker>();
        // With its centre at 1.2, a radius of 0.8 reaches down to 0.4, just below the floor's top
        // at 0.5. A higher orbit or a smaller radius could lose contact.
        sphere._radius = 0.8f;
        sphere.maxRate = 0.05f;
        sphere.onMarkAction = Marker.OnMarkAction.Nothing;
        sphere.useGradientColors = true;
        sphere.placeSmudge = true;
        // The orbit keeps its default radius of 3, which its wobble scales between 0.2 and 1, so
        // the sweeper stays 0.6 to 3 from the centre, inside the floor's half side of 5.
        sweeper.AddComponent<LabOrbit>().centre = origin + new Vector3(0, 1.2f, 0);

        Sprinkler(origin);

        var dropper = new SceneObject("MarkerDropper").AddComponent<LabDropper>();
        dropper.area = origin + new Vector3(0, 6, 0);
        for (int i = 0; i < 8; i++)
        {
            var ball = new SceneObject("CollisionMarker" + i);
            // The balls are spread along X, staggered in height and set in three rows, so they
            // start apart and land at different times. Ball 5, for example, starts at 1, 3.5, 2
            // from the drop area.
            ball.Transform.Position = dropper.area + new Vector3(i - 4, i * 0.7f, (i % 3 - 1) * 2f);
            var br = ball.AddComponent<MeshRenderer>();
            br.Mesh = MeshShapes.Cube(new Vector3(0.5f));
            // Dividing by 8 gives hues from 0 to 0.875. A hue of 1 would be the same red as 0.
            var colour = Hsv.ToColour(i / 8f, 0.9f, 1f);
            br.Material = new Material(colour);
            ball.AddComponent<SphereCollider>().Radius = 0.3f;
            var body = ball.AddComponent<Body>();
            body.Mass = 0.5f;
            body.Bounciness = 0.6f;
            var m = ball.AddComponent<CollisionMarker>();
            m.color = colour;
            m.placeSmudge = true;
            m.lightnessVariation = 0.3f;
            m.bounces = 2;
            m.onMarkAction = i % 2 == 0 ? Marker.OnMarkAction.BounceAndDisable : Marker.OnMarkAction.BounceScaleDown;
            dropper.balls.Add(m);
        }
    }

    /// <summary>A nozzle going round over the floor, spraying drops that bounce twice and die at the third strike.</summary>
    static void Sprinkler(Vector3 origin)
    {
        var nozzle = new SceneObject("ParticleMarker");
        nozzle.Transform.Position = origin + new Vector3(-2, 1.2f, 0);
        var nr = new SceneObject("Nozzle", nozzle.Transform).AddComponent<MeshRenderer>();
        nr.Mesh = MeshShapes.Cube(new Vector3(0.5f, 0.3f, 0.5f));
        nr.Material = new Material(new Colour(0.25f, 0.25f, 0.3f));
        var spray = nozzle.AddComponent<ParticleSystem>();
        spray.Duration = 1f;
        spray.RateOverTime = 14f;
        spray.StartLifetime = 3f;
        spray.StartSpeed = new FloatRange(3.5f, 5.5f);
        spray.StartSize = 0.28f;
        spray.Look = ParticleLook.Cube;
        spray.Material = new Material(Colour.White) { Name = "Spray" };
        spray.StartSpin = new FloatRange(-200f, 200f);
        spray.StartColour = new ColourRange(new Colour(0.1f, 0.75f, 1f), new Colour(0.95f, 0.2f, 0.85f));
        spray.GravityModifier = 1f;
        // World space lets drops already in the air follow their own paths instead of being
        // carried along by the circling nozzle.
        spray.SimulationSpace = ParticleSpace.World;
        spray.Shape = ParticleShape.Cone;
        spray.ShapeRadius = 0.1f;
        spray.ShapeAngle = 35f;
        spray.Collides = true;
        spray.Bounce = 0.45f;
        // Two strikes cost 0.68 of the lifetime and a third brings it to 1.02, which ends the
        // drop. A value of 0.33 would leave 0.01 after three.
        spray.LifetimeLoss = 0.34f;
        var marker = nozzle.AddComponent<ParticleMarker>();
        marker.emit = true;
        marker.useGradientColors = true;
        marker.placeSmudge = true;
        marker.onMarkAction = Marker.OnMarkAction.Nothing;
        var orbit = nozzle.AddComponent<LabOrbit>();
        orbit.centre = origin + new Vector3(0, 1.2f, 0);
        orbit.radius = 2f;
        // The negative speed turns the nozzle against the sweeper, one full turn every 8 s.
        orbit.degreesPerSecond = -45f;
    }
}

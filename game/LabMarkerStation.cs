/*
 * Sets up one lab station in a single pass: a floor that takes decals, a marker that orbits over
 * it and eight balls handed to a dropper. The positions are offsets from the origin passed in, so
 * the station can be moved as a whole. The build only creates and configures; movement and
 * painting come from the components it adds.
 */
using UVUnwrapper;

namespace Kova;

/// <summary>Markers painting a decal floor: a sphere-cast marker circling just above it and
/// collision markers dropped onto it, each bouncing a few marks before it switches off.</summary>
public static class LabMarkerStation
{
    public static void Build(Scene scene, Vector3 origin)
    {
        var size = new Vector3(10, 0.5f, 10);
        var floor = new SceneObject("MarkerFloor");
        // Half the floor's 0.5 height, so its underside rests at the origin's height and its top
        // lies 0.5 above.
        floor.Transform.Position = origin + new Vector3(0, 0.25f, 0);
        var r = floor.AddComponent<MeshRenderer>();
        r.Mesh = UVCubeMesh.Build(size, UVCubeMesh.DefaultUVs(size));
        var paint = new Material(Colour.White) { Name = "MarkerFloor" };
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
        sphere._radius = 0.8f;
        sphere.maxRate = 0.05f;
        sphere.onMarkAction = Marker.OnMarkAction.Nothing;
        sphere.useGradientColors = true;
        sphere.placeSmudge = true;
        sweeper.AddComponent<LabOrbit>().centre = origin + new Vector3(0, 1.2f, 0);

        var dropper = new SceneObject("MarkerDropper").AddComponent<LabDropper>();
        dropper.area = origin + new Vector3(0, 6, 0);
        for (int i = 0; i < 8; i++)
        {
            var ball = new SceneObject("CollisionMarker" + i);
            // Keeps each ball over the floor, whose edges are 5 units out: x runs from -4 to 3, z
            // cycles through -2, 0 and 2, and each starts 0.7 higher than the last. Ball 5 is at
            // (1, 3.5, 2) from the drop area.
            ball.Transform.Position = dropper.area + new Vector3(i - 4, i * 0.7f, (i % 3 - 1) * 2f);
            var br = ball.AddComponent<MeshRenderer>();
            br.Mesh = MeshShapes.Cube(new Vector3(0.5f));
            // Hue goes in eighths and stops at 0.875, since 1 would bring back the first ball's
            // red.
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
}

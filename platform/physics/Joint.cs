using System.Numerics;

namespace Kova.Platform;

/// <summary>Holds the body on its object to a connected body, or to the world without one. The anchor is in
/// this object's frame, the connected anchor in the connected body's (world space without one).</summary>
public abstract class Joint : Behaviour
{
    public Body? ConnectedBody { get; set; }
    public Vector3 Anchor { get; set; }
    public Vector3 ConnectedAnchor { get; set; }

    public Body? AttachedBody => SceneObject.GetComponent<Body>();

    public Vector3 WorldAnchor => Transform.TransformPoint(Anchor);

    public Vector3 WorldConnectedAnchor => ConnectedBody != null ? ConnectedBody.Transform.TransformPoint(ConnectedAnchor) : ConnectedAnchor;
}

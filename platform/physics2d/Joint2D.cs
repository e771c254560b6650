using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Kova.Platform;

/// <summary>
/// A joint between the flat body on its object and a connected body (or a fixed point of the world
/// when there is none). The anchor is in this object's frame; the connected anchor in the connected
/// body's frame, or in world space without one. Changing any setting rebuilds the joint at the next step.
/// </summary>
public abstract class Joint2D : Component
{
    Body2D? _connected;
    Vector2 _anchor, _connectedAnchor;
    bool _auto = true, _enabled = true;
    internal bool dirty = true;
    internal PhysicsWorld2D? world;
    private protected nkast.Aether.Physics2D.Dynamics.Joints.Joint? joint;
    ABody? _ground;

    public bool Enabled { get => _enabled; set { _enabled = value; Changed(); } }
    public Body2D? ConnectedBody { get => _connected; set { _connected = value; Changed(); } }
    public Vector2 Anchor { get => _anchor; set { _anchor = value; Changed(); } }
    public Vector2 ConnectedAnchor { get => _connectedAnchor; set { _connectedAnchor = value; _auto = _auto && false; Changed(); } }
    /// <summary>On: the connected anchor is placed on the anchor's world point when the joint is built.</summary>
    public bool AutoConfigureConnectedAnchor { get => _auto; set { _auto = value; Changed(); } }

    protected void Changed() => dirty = true;

    public Body2D? AttachedBody => SceneObject.GetComponent<Body2D>();

    /// <summary>The anchor in world XY.</summary>
    public Vector2 WorldAnchor
    {
        get { var w = Transform.TransformPoint(new System.Numerics.Vector3(_anchor, 0)); return new Vector2(w.X, w.Y); }
    }

    protected internal override void OnActiveChanged(bool active)
    {
        var w = Engine.Current.World2D;
        if (active) { world = w; w.Add(this); }
        else w.Remove(this);
    }

    protected internal override void OnRemoved() => world?.Remove(this);

    internal void SyncIn(World w)
    {
        if (!dirty && joint != null) { Refresh(); return; }
        Drop();
        dirty = false;
        var own = AttachedBody?.sim;
        if (!_enabled || own == null) { dirty = own == null; return; }
        if (_auto)
        {
            var wa = WorldAnchor;
            _connectedAnchor = _connected != null ? _connected.GetPoint(wa) : wa;
        }
        ABody other;
        AVec otherLocal;
        if (_connected?.sim is ABody cb)
        {
            other = cb;
            var p = _connected.GetRelativePoint(_connectedAnchor);
            otherLocal = cb.GetLocalPoint(new AVec(p.X, p.Y));
        }
        else
        {
            _ground = w.CreateBody(new AVec(_connectedAnchor.X, _connectedAnchor.Y), 0, BodyType.Static);
            other = _ground;
            otherLocal = AVec.Zero;
        }
        var a = WorldAnchor;
        joint = Build(other, own, otherLocal, own.GetLocalPoint(new AVec(a.X, a.Y)));
        w.Add(joint);
    }

    /// <summary>Makes the simulation's joint: body A is the connected side, body B this object's body.</summary>
    private protected abstract nkast.Aether.Physics2D.Dynamics.Joints.Joint Build(ABody connected, ABody own, AVec connectedLocal, AVec ownLocal);

    /// <summary>Hands changed motor or limit values to a built joint.</summary>
    private protected virtual void Refresh() { }

    internal void Drop()
    {
        if (joint != null && joint.World != null) joint.World.Remove(joint);
        if (_ground?.World != null) _ground.World.Remove(_ground);
        joint = null; _ground = null;
        dirty = true;
    }
}

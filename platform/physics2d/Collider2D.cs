using System.Numerics;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Kova.Platform;

/// <summary>A flat shape in the XY plane: it collides in the flat world and overlap queries find it.</summary>
public abstract class Collider2D : Component
{
    bool _enabled = true;
    Vector2 _offset;
    internal PhysicsWorld2D? world;
    internal ABody? host;
    Fixture? _fixture;
    bool _ownsHost;
    internal bool dirty = true;
    int _seenVersion = int.MinValue;

    public bool Enabled { get => _enabled; set { if (_enabled == value) return; _enabled = value; dirty = true; } }

    /// <summary>Offset of the shape from its object's position, in the object's axes.</summary>
    public Vector2 Offset { get => _offset; set { if (_offset == value) return; _offset = value; dirty = true; } }

    public float Friction { get; set; } = 0.4f;
    public float Bounciness { get; set; }

    /// <summary>The flat body this collider moves with: on its object or the nearest parent.</summary>
    public Body2D? AttachedBody => SceneObject.GetComponentInParent<Body2D>();

    /// <summary>Marks the shape as changed, so the simulation takes it again at the next step.</summary>
    protected void ShapeChanged() => dirty = true;

    protected internal override void OnActiveChanged(bool active)
    {
        var w = Engine.Current.World2D;
        if (active) { world = w; w.Add(this); }
        else w.Remove(this);
    }

    protected internal override void OnRemoved() => world?.Remove(this);

    /// <summary>The point in the shape's own frame (centre at the origin, unscaled axes).</summary>
    protected Vector2 ToShape(Vector2 world)
    {
        var l = Transform.InverseTransformPoint(new Vector3(world, Transform.Position.Z));
        return new Vector2(l.X, l.Y) - Offset;
    }

    /// <summary>The object's scale in X and Y, for sizes given in its own units.</summary>
    protected Vector2 Scale2 => new(MathF.Abs(Transform.LossyScale.X), MathF.Abs(Transform.LossyScale.Y));

    /// <summary>A point of the object's own frame in world XY.</summary>
    protected Vector2 ToWorld(Vector2 local)
    {
        var w = Transform.TransformPoint(new Vector3(local, 0));
        return new Vector2(w.X, w.Y);
    }

    public abstract bool OverlapPoint(Vector2 point);
    public abstract bool OverlapCircle(Vector2 centre, float radius);

    /// <summary>The outline in world XY, counter-clockwise; a circle answers null and gives its centre and radius.</summary>
    internal abstract Vector2[]? WorldOutline(out Vector2 centre, out float radius);

    internal void SyncIn(PhysicsWorld2D w)
    {
        var body = AttachedBody;
        var wantHost = body?.sim;
        var t = Transform;
        if (!dirty && host != null)
        {
            if (_ownsHost && wantHost == null)
            {
                if (t.version != _seenVersion) host.SetTransform(new AVec(t.Position.X, t.Position.Y), t.EulerAngles.Z * MathX.Deg2Rad);
                _seenVersion = t.version;
                return;
            }
            // On a child of the body only the child's own local pose changes the shape.
            if (!_ownsHost && wantHost == host && (body!.SceneObject == SceneObject || SameLocalPose())) return;
        }
        DropFixture();
        if (!_enabled) { dirty = false; return; }
        if (wantHost != null) { host = wantHost; _ownsHost = false; }
        else { host = w.StaticBodyFor(this); _ownsHost = true; }
        var outline = WorldOutline(out var c, out var r);
        Fixture f;
        if (outline == null) f = host.CreateCircle(MathF.Max(r, 1e-3f), 1f, ToBody(c));
        else
        {
            var v = new Vertices(outline.Length);
            foreach (var p in outline) v.Add(ToBody(p));
            if (v.GetSignedArea() < 0) v.Reverse();
            f = host.CreatePolygon(v.IsConvex() && v.Count <= 8 ? v : nkast.Aether.Physics2D.Common.ConvexHull.GiftWrap.GetConvexHull(v), 1f);
        }
        f.Tag = this;
        f.Friction = Friction;
        f.Restitution = Bounciness;
        f.CollisionCategories = (Category)(1 << (SceneObject.Layer % 31));
        f.OnCollision += w.OnCollision;
        _fixture = f;
        if (body != null && body.sim == host && host.BodyType == BodyType.Dynamic) host.Mass = body.Mass;
        dirty = false;
        _seenVersion = t.version;
        _local = (t.LocalPosition, t.LocalRotation, t.LocalScale);
    }

    (Vector3, Quaternion, Vector3) _local;
    bool SameLocalPose() => _local == (Transform.LocalPosition, Transform.LocalRotation, Transform.LocalScale);

    AVec ToBody(Vector2 world) => host!.GetLocalPoint(new AVec(world.X, world.Y));

    internal void DropFixture()
    {
        if (_fixture != null && host != null && host.World != null && !_ownsHost) host.Remove(_fixture);
        if (_ownsHost && host?.World != null) host.World.Remove(host);
        _fixture = null; host = null; _ownsHost = false;
        dirty = true;
    }
}

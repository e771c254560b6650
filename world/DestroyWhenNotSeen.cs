using Kova.Foundation;
using Kova.Core;

namespace Kova.World;

/// <summary>Destroys its object once the game camera no longer sees <see cref="col"/>. Never on a
/// pooled object: the pool would be left holding a destroyed copy, so there it refuses and says so.</summary>
public class DestroyWhenNotSeen : Behaviour
{
    public Collider? col;
    bool _pooled;

    public static bool IsPooled(SceneObject o) =>
        o.GetComponentInParent<Poolable>() != null || o.GetComponentInParent<Obstacle>() != null
        || o.GetComponentInParent<EnvironmentObject>() != null;

    protected override void OnStart()
    {
        _pooled = IsPooled(SceneObject);
        if (_pooled) Log.Error($"{SceneObject.Name}: a pooled object is never destroyed out of view");
    }

    protected override void OnPhysicsStep()
    {
        if (_pooled || col == null || KovaGame.InstanceOrNull == null) return;
        if (!KovaGame.Camera.IsVisible(col.Bounds)) SceneObject.Destroy(SceneObject);
    }
}

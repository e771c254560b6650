using Kova.Core;

namespace Kova.Game;

/// <summary>The lab's station of the traffic cars no run drops in: a pool of them dropped on the pad one after
/// another, each wandering at random until it leaves the pad or runs into another, which takes both out.</summary>
public static class LabTrafficStation
{
    /// <summary>Slower than in a run, so a car's wandering stays on the pad long enough to be seen.</summary>
    public const float Speed = 3f;

    public static LabTrafficDirector Build(Vector3 origin)
    {
        var director = new SceneObject("LabTraffic").AddComponent<LabTrafficDirector>();
        director.origin = origin;
        var model = AICarTemplates.Wandering();
        model.defaultVelocity = Speed;
        director.cars = new WanderingCarPool { capacity = 5, model = model };
        director.cars.Init(director.Transform, null);
        return director;
    }
}

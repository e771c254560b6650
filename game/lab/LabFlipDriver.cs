using Kova.Foundation;
using Kova.Core;

namespace Kova.Game;

/// <summary>Turns the flat rig to face the other way every few seconds and keeps its torso near upright.</summary>
public class LabFlipDriver : Behaviour
{
    public Body2D? torso;
    public float every = 1.6f;
    float _t;

    protected override void OnFrame()
    {
        _t += Clock.DeltaTime;
        if (_t < every) return;
        _t = 0;
        var flipper = GetComponent<Flipper>()!;
        flipper.SetDirection(-flipper.currentDirection);
    }

    protected override void OnPhysicsStep() => torso?.AddTorqueTowards(0f, 0.5f);
}

using Kova.Foundation;

namespace Kova.World;

// The rockets' tuning: the run reset, the theme teleport and the settings sliders set it from 0..1.
public partial class RocketManager
{
    public void SetRocketDrag(float value)
    {
        foreach (var r in pool) r.drag = InterfaceUtilily.Remap(value, 10f, 1f);
    }

    public void SetRocketTorque(float value)
    {
        foreach (var r in pool) r.torque = InterfaceUtilily.Remap(value, 50f, 400f) + Rng.Range(-50, 20);
    }

    public void SetRocketForce(float value)
    {
        float f = Clock.FixedDeltaTime;
        foreach (var r in pool) r.engineForce = InterfaceUtilily.Remap(value, 50f / f, 250f / f) + Rng.Range(-50, 20);
    }

    public void SetRocketMass(float value)
    {
        foreach (var r in pool) if (r.body != null) r.body.Mass = InterfaceUtilily.Remap(value, 0.05f, 1.5f);
    }
}

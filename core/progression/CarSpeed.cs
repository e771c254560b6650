namespace Kova.Core;

/// <summary>Remote tuning of one car of the car list, found by product id.</summary>
public class CarSpeed
{
    public string name = "";
    [TuningRange(0.001, 100)] public float speed = 0f;
    public string productID = "";
    [TuningRange(0, 60)] public float carKnockDelay = 0.05f;
    [TuningRange(0, 100)] public float carKnockArea = 0.5f;
    [TuningRange(0.001, 100)] public float torqueMultiplier = 1f;
}

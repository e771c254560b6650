/// <summary>Remote tuning of one car of the car list, found by product id.</summary>
public class CarSpeed
{
    public string name = "";
    public float speed = 0f;
    public string productID = "";
    public float carKnockDelay = 0.05f;
    public float carKnockArea = 0.5f;
    public float torqueMultiplier = 1f;
}

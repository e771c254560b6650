/// <summary>The free-gift animation; nothing to show yet.</summary>
public class GiftAnimation : Behaviour
{
    /// <summary>The gift's coins are flying to the counter (its own pop then leaves the counter alone).</summary>
    public bool isActive { get; set; }
}

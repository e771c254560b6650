/// <summary>A chest standing on the ground; for now only its static opened event.</summary>
public class Destructible : Behaviour
{
    /// <summary>Raised once by each chest the player bursts open.</summary>
    public static Action? OnChestOpenned;
}

/// <summary>The boss level's freeze. For now nothing freezes.</summary>
public class PowerupManager : Behaviour
{
    public bool FreezeActive => false;
}

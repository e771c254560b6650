/// <summary>The boss level's freeze. For now nothing freezes.</summary>
public class PowerupManager : Behaviour
{
    public bool FreezeActive => false;

    /// <summary>The freeze button's tap; nothing to freeze yet.</summary>
    public void TryActivateFreeze() { }
}

namespace Kova.Core;

/// <summary>A bouncing flat ball: a kick up and a success pulse off the platform named "Platform (8)", a medium pulse off anything else.</summary>
public class BallScript : Behaviour
{
    public const string KickPlatform = "Platform (8)";

    protected override void OnContact2D(Contact2D contact)
    {
        string name = contact.OtherObject.Name;
        Log.Info(name);
        if (name == KickPlatform)
        {
            GetComponent<Body2D>()?.AddImpulse(new Vector2(0, 20));
            NativeServices.Haptics.Notify(HapticNotification.Success);
        }
        else NativeServices.Haptics.Impact(HapticImpact.Medium);
    }
}

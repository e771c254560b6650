namespace Kova.Services;

/// <summary>The social-network manager; its creation, first frame and pause do nothing.</summary>
public class FacebookManager : Behaviour
{
}

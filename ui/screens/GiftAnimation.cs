/// <summary>The free-gift animation; nothing to show yet.</summary>
public class GiftAnimation : Behaviour
{
}

namespace Kova.Core;

/// <summary>The scene's one player car.</summary>
public class Player : Controller
{
}

namespace KUI;

/// <summary>Marks a navigation root; it holds nothing yet.</summary>
public class KUINavigation : Behaviour
{
}

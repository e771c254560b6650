namespace KUI;

/// <summary>A touch area of the panel framework. For now it only marks where one is; it catches
/// nothing until the framework comes.</summary>
public class KUIRaycaster : Behaviour
{
}

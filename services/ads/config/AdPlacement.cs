namespace Kova.Services;

/// <summary>A placement's switch and its networks in order; scene data nothing reads.</summary>
public class AdPlacement
{
    public string id = "";
    public bool value;
    public List<AdPriority> adPriorities = new();
}

namespace Kova.Services;

/// <summary>One ad network's settings, as scene data; nothing reads them and no key is filled in.</summary>
public class AdnetworkConfig
{
    public AdnetworkPlacement[] placements = [];
}

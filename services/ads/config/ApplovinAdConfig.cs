/*
 * Adds a key, two zones and a switch, initially off, to the inherited placements.
 */
namespace Kova.Services;

public class ApplovinAdConfig : AdnetworkConfig
{
    public string sdkKey = "";
    public string interstitialZone = "";
    public string rewardVideoZone = "";
    public bool zoneActive;
}

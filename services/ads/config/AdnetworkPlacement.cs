/*
 * Describes one element of AdnetworkConfig.placements, a rewarded video unless set otherwise.
 */
namespace Kova.Services;

public class AdnetworkPlacement
{
    public string name = "";
    public HeyzapAdsService.AdType adType = HeyzapAdsService.AdType.REWARD_VIDEO;
    public string unitId = "";
    public bool autoCached;
}

/*
 * Numbers the ad kinds explicitly; AdnetworkPlacement starts as REWARD_VIDEO, 2.
 */
namespace Kova.Services;

public partial class HeyzapAdsService
{
    public enum AdType { INTERSTITIAL = 0, BANNER = 1, REWARD_VIDEO = 2 }
}

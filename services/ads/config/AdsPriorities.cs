/*
 * Keeps a separate AdPriority list for each ad type, each empty rather than null at first.
 */
namespace Kova.Services;

public class AdsPriorities
{
    public string key = "";
    public List<AdPriority> interstitialPriorities = new();
    public List<AdPriority> rewardVideoPriorities = new();
    public List<AdPriority> bannerPriorities = new();
}

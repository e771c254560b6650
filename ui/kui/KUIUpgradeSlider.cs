namespace KUI;

/// <summary>An upgrade slider; it has no behaviour of its own yet.</summary>
public class KUIUpgradeSlider : KUIComponent
{
}

/// <summary>The car selector's offer of coins for a video; for now its reward credits the coins at once.</summary>
public class EarnPopup : Behaviour
{
    public const int RewardCoins = 20;

    public void Reward() => KovaGame.coins += RewardCoins;
}

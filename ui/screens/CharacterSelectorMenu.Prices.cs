/*
 * Ties the scene's fixed-price buttons to the selector's buying. The menu's Init first fills the
 * properties through BindPriceButtons, then walks PriceButtons to give each button found a
 * listener with its label price. A press hands that text to OnBuyForCoinsPressed, which ignores it
 * and buys the car on view at its own coinPrice: the 500 button charges 750 for a car that costs
 * 750.
 */
namespace Kova.UI;

public partial class CharacterSelectorMenu
{
    // The fixed-price buttons of the scene. Their labels name a price, but a buy always charges the car's
    // own; the scene keeps them hidden, as the one buy button shows the car's price itself.
    public RhombButton? buyFor100Coins { get; set; }
    public RhombButton? buyFor200Coins { get; set; }
    public RhombButton? buyFor300Coins { get; set; }
    public RhombButton? buyFor400Coins { get; set; }
    public RhombButton? buyFor500Coins { get; set; }
    public RhombButton? buyFor600Coins { get; set; }
    public RhombButton? buyFor700Coins { get; set; }
    public RhombButton? buyFor800Coins { get; set; }
    public RhombButton? buyFor900Coins { get; set; }
    public RhombButton? buyFor1000Coins { get; set; }
    /// <summary>
    /// A trailing digit marks a further button with the same label price; this one also reads 1000.
    /// </summary>
    public RhombButton? buyFor1000Coins1 { get; set; }
    public RhombButton? buyFor1000Coins2 { get; set; }
    public RhombButton? buyFor1500Coins { get; set; }
    public RhombButton? buyFor1500Coins1 { get; set; }
    public RhombButton? buyFor1750Coins { get; set; }
    public RhombButton? buyFor2000Coins { get; set; }
    public RhombButton? buyFor2000Coins1 { get; set; }

    /// <summary>The child names of the price buttons, with the price each label reads.</summary>
    public static readonly (string name, string price)[] PriceButtonNames =
    [
        ("buyFor100Coins", "100"), ("buyFor200Coins", "200"), ("buyFor300Coins", "300"), ("buyFor400Coins", "400"),
        ("buyFor500Coins", "500"), ("buyFor600Coins", "600"), ("buyFor700Coins", "700"), ("buyFor800Coins", "800"),
        ("buyFor900Coins", "900"), ("buyFor1000Coins", "1000"), ("buyFor1000Coins1", "1000"), ("buyFor1000Coins2", "1000"),
        ("buyFor1500Coins", "1500"), ("buyFor1500Coins1", "1500"), ("buyFor1750Coins", "1750"), ("buyFor2000Coins", "2000"),
        ("buyFor2000Coins1", "2000"),
    ];

    /// <summary>
    /// The names passed to find must match the scene's child names exactly. A child that is
    /// missing, or has no RhombButton, leaves its property null, and that button then gets no
    /// listener.
    /// </summary>
    void BindPriceButtons(Func<string, RhombButton?> find)
    {
        buyFor100Coins = find("buyFor100Coins"); buyFor200Coins = find("buyFor200Coins"); buyFor300Coins = find("buyFor300Coins");
        buyFor400Coins = find("buyFor400Coins"); buyFor500Coins = find("buyFor500Coins"); buyFor600Coins = find("buyFor600Coins");
        buyFor700Coins = find("buyFor700Coins"); buyFor800Coins = find("buyFor800Coins"); buyFor900Coins = find("buyFor900Coins");
        buyFor1000Coins = find("buyFor1000Coins"); buyFor1000Coins1 = find("buyFor1000Coins1"); buyFor1000Coins2 = find("buyFor1000Coins2");
        buyFor1500Coins = find("buyFor1500Coins"); buyFor1500Coins1 = find("buyFor1500Coins1"); buyFor1750Coins = find("buyFor1750Coins");
        buyFor2000Coins = find("buyFor2000Coins"); buyFor2000Coins1 = find("buyFor2000Coins1");
    }

    /// <summary>
    /// Runs only as it is enumerated, so the properties must be bound before the loop starts;
    /// earlier, every button would come out null.
    /// </summary>
    IEnumerable<(RhombButton? button, string price)> PriceButtons()
    {
        // Must keep the order and length of PriceButtonNames, since the two are paired by index:
        // entry 9 is buyFor1000Coins with "1000". A button added to one list only would shift the
        // prices after it or run past the end.
        RhombButton?[] all =
        [
            buyFor100Coins, buyFor200Coins, buyFor300Coins, buyFor400Coins, buyFor500Coins, buyFor600Coins, buyFor700Coins,
            buyFor800Coins, buyFor900Coins, buyFor1000Coins, buyFor1000Coins1, buyFor1000Coins2, buyFor1500Coins,
            buyFor1500Coins1, buyFor1750Coins, buyFor2000Coins, buyFor2000Coins1,
        ];
        // Null buttons are yielded too, and the caller skips them.
        for (int i = 0; i < all.Length; i++) yield return (all[i], PriceButtonNames[i].price);
    }
}

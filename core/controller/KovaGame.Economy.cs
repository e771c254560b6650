using System.Globalization;
using Kova.Foundation;
using Kova.World;

namespace Kova.Core;

public partial class KovaGame
{
    static readonly TimeSpan GiftInterval = TimeSpan.FromHours(6);

    /// <summary>The coin balance. A change raises the coin event and saves (the save waits while a run plays, and
    /// inside <see cref="OneSave"/> it waits for what the coins pay for). The game sets it only in this file, through
    /// <see cref="Earn"/> and <see cref="Pay"/>; tests set it to lay a balance out.</summary>
    public static int coins
    {
        get => SaveData.coins;
        set
        {
            var save = SaveData;
            if (value == save.coins) return;
            save.coins = value;
            EventManager.onCoinAmountDidChange.RaiseEvent(value);
            SaveGame();
        }
    }

    /// <summary>Adds <paramref name="amount"/> coins (a pick-up, a reward, a gift): the one way coins come in. It never
    /// takes any away; only <see cref="Pay"/> does, and a source check holds every other file of the game to that.</summary>
    public static void Earn(int amount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        coins += amount;
    }

    /// <summary>Takes <paramref name="price"/> coins and gives what they pay for in one save; false, with nothing
    /// changed, when the balance is short. All or nothing: when what the coins pay for fails, the record and the cars
    /// go back to what they were before the charge, nothing is written, and the failure is logged.</summary>
    public static bool Pay(int price, Action goods)
    {
        if (price < 0 || coins < price) return false;
        var game = Instance;
        var save = SaveData;
        var cars = DB.charachters;
        string before = save.ToJson();
        var flags = DB.SaveCharacters(new Character.Data[cars.Count]);
        game._holds++;
        try
        {
            coins -= price;
            goods();
        }
        catch (Exception e)
        {
            // The scopes opened inside have closed on the way out; this one ends without a write.
            game._holds--;
            save.Restore(before);
            for (int i = 0; i < cars.Count && i < flags.Length; i++) cars[i].Load(flags[i]);
            Log.Error($"A spend of {price} coins was undone, because what it pays for failed: {e.GetType().Name}: {e.Message}");
            EventManager.onCoinAmountDidChange.RaiseEvent(save.coins);
            return false;
        }
        game.EndOneSave();
        return true;
    }

    public static void PickUpCoin(Coin coin)
    {
        EventManager.onCoinPickedUp.RaiseEvent(coin);
        Earn(1);
    }

    public static bool canAffordPrize => coins >= PRIZE_COST;

    public static int coinsToGo => coins >= PRIZE_COST ? 0 : PRIZE_COST - coins;

    public static bool hasUnlockableCharacters => DB.charachters.Exists(CanBeWon);

    /// <summary>A car the prize machine may give: locked, shown, and an ordinary car (not a special one nor a pack
    /// entry). The offer and the draw both ask this, so an offered spin always has a car to draw.</summary>
    public static bool CanBeWon(Character c) => !c.special && !c.unlocked && !c.hidden && !c.halloweenPack && !c.packAll;

    public static void UnlockCharacter(Character character)
    {
        character.unlocked = true;
        SaveCharacters();
    }

    public static void SaveCharacters()
    {
        var save = SaveData;
        save.charachterData = DB.SaveCharacters(save.charachterData);
        SaveGame();
    }

    /// <summary>Unlocks a random locked car, for 100 coins unless <paramref name="free"/>; the coins, the car, the
    /// count of cars won and the selection are written by one save. A paid spin the balance cannot pay wins nothing
    /// (the prize menu offers one only when it can be afforded).</summary>
    public static Character? UnlockRandomCharacter(bool free)
    {
        var candidates = DB.charachters.FindAll(CanBeWon);
        if (candidates.Count == 0) return null;
        var save = SaveData;
        var car = candidates.Random();
        bool select = save.selectedCharacter != 0;
        void Win()
        {
            save.charactersWon += 1;
            car.unlocked = true;
            if (select) save.selectedCharacter = car.index;
            SaveCharacters();
        }
        if (free)
            using (OneSave()) Win();
        else if (!Pay(PRIZE_COST, Win)) return null;
        if (select && UI.selectorMenu is { } selector)
        {
            selector.selected = car.index;
            selector.pendingChanges = true;
        }
        DB.selector?.UnlockCell(car.index);
        return car;
    }

    public static Character? UnlockRandomCharacterForFree() => UnlockRandomCharacter(true);

    public static void RecieveFreeGift(int amount)
    {
        var save = SaveData;
        using (OneSave())
        {
            save.freeGiftsObtained += 1;
            save.freeGiftStartTime = SaveData.NowText();
            Earn(amount);
        }
    }

    /// <summary>Zero or less: a gift is due. The first gift is due from the record's creation on. A start later than
    /// now (the clock set back since) counts as now, so the wait is never longer than the interval.</summary>
    public static TimeSpan GetTimeLeftToNextGift()
    {
        var save = SaveData;
        var since = SaveData.Since(save.freeGiftStartTime, Device.UtcNow);
        if (since < TimeSpan.Zero) since = TimeSpan.Zero;
        return (save.freeGiftsObtained != 0 ? GiftInterval : TimeSpan.Zero) - since;
    }

    public static string GetTimerString(TimeSpan timeLeft)
    {
        var ci = CultureInfo.InvariantCulture;
        if (timeLeft.Days >= 1)
            return string.Format(ci, Local.Localize("FREE GIFT IN {0}D {1}H {2}M"), timeLeft.Days, timeLeft.Hours, timeLeft.Minutes);
        if (timeLeft.Hours >= 1)
            return string.Format(ci, Local.Localize("FREE GIFT IN {0}H {1}M"), timeLeft.Hours, timeLeft.Minutes);
        return string.Format(ci, Local.Localize("FREE GIFT IN {0}M"), timeLeft.Minutes);
    }
}

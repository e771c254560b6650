/*
 * Builds the weekly reward calendar as a hidden object tree and returns the WeeklyReward component
 * that runs it. BuildWeekly lays down the shade, then the card, and fills the component's fields
 * as each widget is made. DayTile builds one day and hands its caption back through an out
 * parameter, and for the car days it also sets the picture field on the component itself.
 * TimerPart makes one number of the countdown. The root is switched off only at the end, so the
 * caller gets a finished but inactive calendar.
 */
using System.Globalization;
using KUI;
using Kova.UI;

namespace Kova.Game;

/// <summary>The weekly calendar over everything: a shade that takes every tap, a card with the title, the
/// coins, seven day tiles (a car on days 3 and 7 until it is given), and claim or close with the countdown.</summary>
public static partial class MainSceneUI
{
    /// <summary>
    /// Seven tiles and six gaps take 7 * 118 + 6 * 12 = 898 of the card's 980, leaving 41 at each
    /// side.
    /// </summary>
    const float TileWidth = 118f, TileGap = 12f;

    static WeeklyReward BuildWeekly(Transform root)
    {
        var rect = UIBuilder.Fill(root, "WeeklyReward");
        var weekly = rect.SceneObject.AddComponent<WeeklyReward>();
        // On the root, the group covers the shade and the card together.
        weekly.group = rect.SceneObject.AddComponent<CanvasGroup>();
        UIBuilder.Panel(rect, "shade", new Colour(0.04f, 0.03f, 0.1f, 0.72f), HudArt.Panel(8, 8, 0));

        var card = HudBuilder.Card(rect, "card", Anchors.Center, new Vector2(0f, -10f), new Vector2(980f, 500f), HudColours.Panel.WithAlpha(0.97f), 40f);
        weekly.dailyRewardText = OutlinedText.Make(card, "title", Anchors.Top, new Vector2(0f, -18f), new Vector2(500f, 74f), "DAILY REWARD", 60f,
            TextAnchor.MiddleCenter, HudColours.Gold, 5f, pivot: new Vector2(0.5f, 1f));

        var coins = UIBuilder.Rect(card, "coins", Anchors.TopRight, new Vector2(-28f, -26f), new Vector2(200f, 56f), new Vector2(1f, 1f));
        weekly.coinIcon = HudBuilder.Icon(coins, "coin", Anchors.Left, new Vector2(28f, 0f), 52f, HudArt.Coin(104)).RectTransform;
        // Stretched less 60 and shifted by 30, the number fills 60 to 200 of the box, clear of the
        // coin, which ends at 54.
        weekly.coinTextRB = OutlinedText.Make(coins, "coin_text", Anchors.Stretch, new Vector2(30f, 0f), new Vector2(-60f, 0f), "0", 40f,
            TextAnchor.MiddleCenter, HudColours.Gold, 3f);

        // Both arrays count from 0 while days count from 1, so day 3 is at index 2.
        var tiles = new SceneObject[7];
        var texts = new UIText[7];
        for (int k = 0; k < 7; k++)
        {
            // Centres the row on day 4: k = 0 gives -390, k = 3 gives 0 and k = 6 gives 390.
            float x = (k - 3) * (TileWidth + TileGap);
            tiles[k] = DayTile(card, k + 1, x, weekly, out texts[k]);
        }
        weekly.toggles = tiles;
        (weekly.day1Text, weekly.day2Text, weekly.day3Text, weekly.day4Text, weekly.day5Text, weekly.day6Text, weekly.day7Text) =
            (texts[0], texts[1], texts[2], texts[3], texts[4], texts[5], texts[6]);
        // Coin pictures for the two days whose tiles start out with a car, held ready for when the
        // car has been given.
        weekly.day3 = HudArt.Coin(192);
        weekly.day7 = HudArt.Coin(192);

        // Claim covers -200 to 200 across the card and so overlaps both close (-300 to 0) and the
        // countdown (35 to 305); it must not show together with them.
        var claim = Pill(card, "claim_button", Anchors.Bottom, new Vector2(0f, 66f), new Vector2(400f, 100f), 0f, HudColours.Green, "gift",
            static () => HudArt.Gift(128), "CLAIM NOW!", 42f);
        claim.AddListener(weekly.Claim);
        weekly.cliamText = Caption(claim);
        weekly.claimButton = claim.SceneObject;

        var close = Pill(card, "close_button", Anchors.Bottom, new Vector2(-150f, 66f), new Vector2(300f, 92f), 0f, HudColours.Blue, "cross",
            static () => HudArt.Cross(128), "CLOSE", 38f);
        close.AddListener(weekly.Close);
        weekly.closeText = Caption(close);
        weekly.closeButton = close.SceneObject;

        // The numbers stand 84 apart with the colons halfway, at 42 either side. The outer ones
        // end at 84 + 35 = 119, within the card's half width of 135.
        var timers = HudBuilder.Card(card, "timers", Anchors.Bottom, new Vector2(170f, 66f), new Vector2(270f, 76f), HudColours.Track, 30f, shadow: false);
        weekly.hours = TimerPart(timers, "hours", -84f);
        weekly.mins = TimerPart(timers, "mins", 0f);
        weekly.secs = TimerPart(timers, "secs", 84f);
        foreach (float x in new[] { -42f, 42f })
            OutlinedText.Make(timers, "colon", Anchors.Center, new Vector2(x, 3f), new Vector2(20f, 60f), ":", 44f, TextAnchor.MiddleCenter,
                HudColours.Cream, 3f);
        // The whole card is kept, so the numbers and colons show and hide as one.
        weekly.timers = timers.SceneObject;

        rect.SceneObject.SetActive(false);
        return weekly;
    }

    static UIText TimerPart(Transform timers, string name, float x) =>
        OutlinedText.Make(timers, name, Anchors.Center, new Vector2(x, 0f), new Vector2(70f, 60f), "00", 44f, TextAnchor.MiddleCenter,
            Colour.White, 3f);

    /// <summary>One day: a white card (tinted grey once passed) with its "DAY k" strip, and its coins or its car.</summary>
    static SceneObject DayTile(Transform card, int day, float x, WeeklyReward weekly, out UIText caption)
    {
        // The art is drawn at double size: 236 by 392 for a tile of 118 by 196.
        var tile = UIBuilder.Image(card, "day" + day, Anchors.Center, new Vector2(x, 10f), new Vector2(TileWidth, 196f), Colour.White,
            HudArt.Panel((int)(TileWidth * 2), 392, 44));
        tile.RaycastTarget = false;
        var cover = UIBuilder.Image(tile.Transform, "localizeCover", Anchors.StretchTop, Vector2.Zero, new Vector2(0f, 50f), Colour.White,
            HudArt.Panel((int)(TileWidth * 2), 100, 44), new Vector2(0.5f, 1f));
        cover.RaycastTarget = false;
        var stripColour = day is 3 or 7 ? HudColours.Orange : HudColours.Blue;
        // Shrunk by 8 each way, the strip leaves a rim of 4 of the white cover around it; its art
        // is again double, 220 by 84 for 110 by 42.
        var strip = UIBuilder.Image(cover.Transform, "strip", Anchors.Stretch, Vector2.Zero, new Vector2(-8f, -8f), stripColour,
            HudArt.Panel((int)(TileWidth * 2) - 16, 84, 36));
        strip.RaycastTarget = false;
        // The {0} is left in the caption; the day's number is not filled in here.
        caption = OutlinedText.Make(cover.Transform, "text", Anchors.Stretch, Vector2.Zero, new Vector2(-12f, 0f), "DAY {0}", 28f,
            TextAnchor.MiddleCenter, Colour.White, 3f);

        // The same test picks the strip's colour above, so a change of car days has to be made in
        // both places.
        bool carDay = day is 3 or 7;
        var picture = UIBuilder.Image(tile.Transform, "picture", Anchors.Center, new Vector2(0f, 0f), new Vector2(74f), Colour.White,
            carDay ? HudArt.Badge(HudArt.Clear(148), HudColours.Orange) : HudArt.Coin(148));
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        if (carDay)
        {
            HudBuilder.Symbol(picture.Transform, "car", Anchors.Center, Vector2.Zero, 40f, "car", Colour.White, static () => HudArt.Car(80));
            // Only days 3 and 7 get this far, so the else means day 7; another car day would
            // overwrite that field.
            if (day == 3) weekly.day3Image = picture;
            else weekly.day7Image = picture;
        }
        // Car days get an amount too. It is read once, while building, and written the same way
        // whatever the system's language.
        OutlinedText.Make(tile.Transform, "amount", Anchors.Bottom, new Vector2(0f, 30f), new Vector2(TileWidth - 12f, 40f),
            WeeklyReward.RewardAmount(day).ToString(CultureInfo.InvariantCulture), 34f, TextAnchor.MiddleCenter, HudColours.Gold, 3f,
            HudColours.Outline);
        return tile.SceneObject;
    }
}

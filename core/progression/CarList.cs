/*
 * Turns the car data file into Character objects: Load reads the file through DataReader, and
 * Parse builds one car per object entry. File order is kept throughout, because Database later
 * matches saved flags to cars by position. The models are not made here; Database.Init fills them
 * in.
 */
namespace Kova.Core;

/// <summary>The car list as the data file holds it, in file order (which the save format depends on).</summary>
public static class CarList
{
    public const string FileName = "cars.json";

    public static List<Character> Load() => Load(Path.Combine(AppPaths.AssetsDir, FileName));

    /// <summary>
    /// A file that can't be read or parsed gives an empty list, not null; ReadFile has already
    /// logged the reason.
    /// </summary>
    public static List<Character> Load(string path)
    {
        var root = DataReader.ReadFile(path);
        return root == null ? new List<Character>() : Parse(root);
    }

    public static List<Character> Parse(JsonValue root)
    {
        var list = new List<Character>();
        // The key's spelling must stay as the data file has it, since the lookup forgives only a
        // difference in case.
        foreach (var c in DataReader.Get(root, "_charachters").Items)
        {
            // A skipped entry leaves no gap: for car, number, car, the second car lands at
            // position 1.
            if (!c.IsObject) continue;
            // An untouched Character supplies the fallbacks, so an omitted key keeps the field's
            // own initial value, such as 1 for speedMultiplier or 0.05 for carKnockDelay.
            var d = new Character();
            list.Add(new Character
            {
                name = DataReader.Text(c, "name"),
                defaultCharacter = DataReader.Bool(c, "defaultCharacter", d.defaultCharacter),
                remove = DataReader.Bool(c, "remove", d.remove),
                prefab = DataReader.Text(c, "prefab"),
                preview = DataReader.Text(c, "preview"),
                productID = DataReader.Text(c, "productID"),
                canBuyForCoin = DataReader.Bool(c, "canBuyForCoin", d.canBuyForCoin),
                coinPrice = DataReader.Int(c, "coinPrice", d.coinPrice),
                unlockByVideo = DataReader.Bool(c, "unlockByVideo", d.unlockByVideo),
                videoCount = DataReader.Int(c, "videoCount", d.videoCount),
                index = DataReader.Int(c, "index", d.index),
                order = DataReader.Int(c, "order", d.order),
                special = DataReader.Bool(c, "special", d.special),
                random = DataReader.Bool(c, "random", d.random),
                unlocked = DataReader.Bool(c, "unlocked", d.unlocked),
                hidden = DataReader.Bool(c, "hidden", d.hidden),
                halloweenPack = DataReader.Bool(c, "halloweenPack", d.halloweenPack),
                halloween = DataReader.Bool(c, "halloween", d.halloween),
                packAll = DataReader.Bool(c, "packAll", d.packAll),
                speedMultiplier = DataReader.Float(c, "speedMultiplier", d.speedMultiplier),
                torqueMultiplier = DataReader.Float(c, "torqueMultiplier", d.torqueMultiplier),
                carKnockDelay = DataReader.Float(c, "carKnockDelay", d.carKnockDelay),
                carKnockArea = DataReader.Float(c, "carKnockArea", d.carKnockArea),
                bonus = DataReader.Bool(c, "bonus", d.bonus),
                color = DataReader.Colour(c, "color"),
            });
        }
        return list;
    }
}

/*
 * Checks the shipped tuning tables, stages.json, cars.json and themes.json, for exact record
 * layout, sound numbers and game balance. Each file is parsed on first use and its JsonElement is
 * then shared by the tests, which only read it, so they can run in any order. A test usually fixes
 * the key layout with HasKeys, runs NumbersAreSound over the whole tree, and then reads single
 * fields through the short typed getters. Those getters throw on a missing key or a wrong kind of
 * value, so a malformed record fails its test even where nothing asserts on that field.
 */
using System.Text.Json;

namespace Kova.Tests.Data;

public class GameDataTests
{
    // Key order is the records' field order; the remote tuning document uses the same keys.
    static readonly string[] StageKeys = ["id", "launcherReloadTime", "obstacleFactor", "playerSpeedMultiplier",
        "playerTorqueMultiplier", "carSpeedMultiplier", "carTorqueMultiplier", "carCatchupSpeed", "carCooldown",
        "carDropDistance", "spawnInFrontChance", "cars", "levels", "bossLevel"];
    static readonly string[] LevelKeys = ["maxCars", "carSpawnDelta", "distanceToComplete", "bombsBurstCount",
        "bombsBurstDelta", "bombsDistanceMultiplier"];
    /// <summary>
    /// Every level key is in this list too, as are the stage's drop distance, front-spawn chance
    /// and obstacle factor. That lets the stage test run one set of checks over levels and boss
    /// together, and another over stage and boss.
    /// </summary>
    static readonly string[] BossKeys = ["obstacleFactor", "maxCars", "carSpawnDelta", "distanceToComplete",
        "playerSpeedMultiplier", "playerTorqueMultiplier", "carSpeedMultiplier", "carTorqueMultiplier", "carCatchupSpeed",
        "bombsBurstCount", "bombsBurstDelta", "bombsDistanceMultiplier", "carCooldown", "carDropDistance",
        "freezeDuration", "spawnInFrontChance", "cars"];
    static readonly string[] LevelCarKeys = ["speedMultiplier", "torqueMultiplier", "catchupSpeed"];
    /// <summary>
    /// Matched by bare property name at any depth in all three files, so a new fractional field
    /// must not reuse one of these names. A listed key whose value is not a number, such as an
    /// object, is not held to the rule.
    /// </summary>
    static readonly string[] IntKeys = ["id", "maxCars", "bombsBurstCount", "coinPrice", "videoCount", "order",
        "scoreNeededToNextWorld", "lifes", "index", "euler"];
    static readonly string[] CarKeys = ["name", "defaultCharacter", "remove", "prefab", "preview", "productID",
        "canBuyForCoin", "coinPrice", "unlockByVideo", "videoCount", "order", "special", "random", "unlocked", "hidden",
        "halloweenPack", "halloween", "packAll", "speedMultiplier", "torqueMultiplier", "carKnockDelay", "carKnockArea",
        "bonus", "color"];
    static readonly string[] ThemeKeys = ["name", "id", "order", "groundMat", "powerUpMat", "risingTextColor",
        "beamupColor", "scoreNeededToNextWorld", "sunEuler", "tileScale", "lifes", "index", "euler", "music",
        "bossMusic", "musicPith", "groups", "icon", "materials", "groundMaterials", "ambientColor", "sunColor"];

    /// <summary>
    /// Joined to a short id to form a full product ID, as RewardCarsArePresent does with "car7".
    /// </summary>
    const string Product = "com.brenvik.skarvo.";

    static JsonElement Load(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(RepoPaths.Data, file)));
        // The clone has its own memory. The document is disposed on return, and an element still
        // tied to it would throw when a test read it later.
        return doc.RootElement.Clone();
    }

    /// <summary>
    /// Lazy also keeps an exception thrown by its factory, so a missing or broken file fails each
    /// test that reads it with the same error and leaves the tests of the other files running.
    /// </summary>
    static readonly Lazy<JsonElement> StagesFile = new(() => Load("stages.json"));
    static readonly Lazy<JsonElement> Cars = new(() => Load("cars.json").GetProperty("_charachters"));
    static readonly Lazy<JsonElement> Themes = new(() => Load("themes.json").GetProperty("themes"));

    /// <summary>
    /// Builds a new array on each access, in file order, which is why tests that index it take a
    /// local copy first.
    /// </summary>
    static JsonElement[] Stages => [.. StagesFile.Value.GetProperty("stages").EnumerateArray()];

    /// <summary>
    /// The comparison is ordered, so a missing, extra, repeated or swapped key fails. It covers
    /// just the record's own level; nested records need a call of their own.
    /// </summary>
    static void HasKeys(JsonElement record, string[] keys, string where) =>
        Assert.True(record.EnumerateObject().Select(p => p.Name).SequenceEqual(keys),
            $"{where} has keys {string.Join(",", record.EnumerateObject().Select(p => p.Name))}");

    static float F(JsonElement e, string key) => e.GetProperty(key).GetSingle();
    static int I(JsonElement e, string key) => e.GetProperty(key).GetInt32();
    static bool B(JsonElement e, string key) => e.GetProperty(key).GetBoolean();
    /// <summary>
    /// A JSON null reads as an empty string, so the checks for empty text below catch both.
    /// </summary>
    static string S(JsonElement e, string key) => e.GetProperty(key).GetString() ?? "";

    // Every number finite, and the int fields written as whole numbers so an int reader accepts them.
    static void NumbersAreSound(JsonElement e, string where)
    {
        // Strings, booleans and nulls match no case and pass. The path grows with each step down,
        // so a failure names its spot, for example stages.json.stages[2].id.
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    // TryGetInt32 judges the number as written: 3 passes, while 3.0 and 2.5 fail.
                    if (IntKeys.Contains(p.Name) && p.Value.ValueKind == JsonValueKind.Number)
                        Assert.True(p.Value.TryGetInt32(out _), $"{where}.{p.Name} = {p.Value} is not a whole number");
                    NumbersAreSound(p.Value, where + "." + p.Name);
                }
                break;
            case JsonValueKind.Array:
                var i = 0;
                foreach (var item in e.EnumerateArray()) NumbersAreSound(item, $"{where}[{i++}]");
                break;
            case JsonValueKind.Number:
                // JSON has no literal for infinity, but an oversized number such as 1e999 parses
                // to it.
                Assert.True(double.IsFinite(e.GetDouble()), $"{where} is not finite");
                break;
        }
    }

    [Fact]
    public void StageTableHasThirtyCompleteStages()
    {
        Assert.True(F(StagesFile.Value, "playerDistanceMultiplier") > 0);
        var stages = Stages;
        Assert.Equal(30, stages.Length);
        // With the count fixed at 30, 30 distinct ids means no id is used twice. The ids' values
        // and order are left open.
        Assert.Equal(30, stages.Select(s => I(s, "id")).Distinct().Count());
        NumbersAreSound(StagesFile.Value, "stages.json");
        foreach (var s in stages)
        {
            var at = $"stage {I(s, "id")}";
            HasKeys(s, StageKeys, at);
            var boss = s.GetProperty("bossLevel");
            HasKeys(boss, BossKeys, at + " boss");
            var levels = s.GetProperty("levels").EnumerateArray().ToArray();
            Assert.NotEmpty(levels);
            Assert.NotEmpty(s.GetProperty("cars").EnumerateArray());
            Assert.NotEmpty(boss.GetProperty("cars").EnumerateArray());
            foreach (var l in levels) HasKeys(l, LevelKeys, at + " level");
            // The boss is appended because it carries the same distance, bomb and chaser fields as
            // an ordinary level.
            foreach (var l in levels.Append(boss))
            {
                Assert.True(F(l, "distanceToComplete") > 0, at + ": distance");
                Assert.True(F(l, "bombsDistanceMultiplier") > 0, at + ": bomb distance");
                Assert.True(I(l, "maxCars") >= 1 && F(l, "carSpawnDelta") > 0, at + ": chaser rate");
            }
            foreach (var r in new[] { s, boss })
            {
                Assert.True(F(r, "carDropDistance") > 0, at + ": drop distance");
                // Both ends are allowed, so 0 (off) and 1 (full) are valid settings.
                Assert.InRange(F(r, "spawnInFrontChance"), 0f, 1f);
                Assert.InRange(F(r, "obstacleFactor"), 0f, 1f);
            }
            Assert.True(F(boss, "freezeDuration") > 0, at + ": freeze");
        }
    }

    // A chaser drives at 10 x its multiplier x (1 + catch-up) times the player's speed when aimed at it:
    // it has to be able to close in, but only just.
    [Fact]
    public void ChasersAreOnlySomewhatFasterThanThePlayer()
    {
        foreach (var s in Stages)
            foreach (var list in new[] { s.GetProperty("cars"), s.GetProperty("bossLevel").GetProperty("cars") })
                foreach (var c in list.EnumerateArray())
                {
                    HasKeys(c, LevelCarKeys, $"stage {I(s, "id")} chaser");
                    // With a speed multiplier of 0.1 and a catch-up of 0.25 this gives 10 x 0.1 x
                    // 1.25 = 1.25, inside the band.
                    var aimed = 10 * F(c, "speedMultiplier") * (1 + F(c, "catchupSpeed"));
                    Assert.InRange(aimed, 1.0f, 1.5f);
                    // The speed without catch-up is bounded as well, so a slow car cannot be made
                    // up for by a huge catch-up. At 0.8 the catch-up must be at least 0.25 to
                    // reach 1.0; at 1.1 it can be no more than about 0.36 before passing 1.5.
                    Assert.InRange(10 * F(c, "speedMultiplier"), 0.8f, 1.1f);
                    Assert.InRange(F(c, "torqueMultiplier"), 0.5f, 1.5f);
                }
    }

    [Fact]
    public void StagesGetHarder()
    {
        var stages = Stages;
        // Each stage is compared with the one before it in file order, not by id, so moving a
        // record can fail this test. Equal neighbours pass: cooldowns of 3, 3, 2 are fine, 3, 2, 3
        // are not.
        for (var i = 1; i < stages.Length; i++)
        {
            // a and b are the earlier and later stage, ab and bb their bosses. Cooldown and
            // obstacles are compared on the stages, the other three values on the bosses.
            JsonElement a = stages[i - 1], b = stages[i], ab = a.GetProperty("bossLevel"), bb = b.GetProperty("bossLevel");
            var at = $"stage {I(b, "id")}";
            Assert.True(F(b, "carCooldown") <= F(a, "carCooldown"), at + ": cooldown");
            Assert.True(F(b, "obstacleFactor") >= F(a, "obstacleFactor"), at + ": obstacles");
            Assert.True(I(bb, "maxCars") >= I(ab, "maxCars"), at + ": boss chasers");
            Assert.True(F(bb, "carSpawnDelta") <= F(ab, "carSpawnDelta"), at + ": boss spawn rate");
            Assert.True(F(bb, "freezeDuration") <= F(ab, "freezeDuration"), at + ": freeze");
        }
    }

    [Fact]
    public void CarListKeepsItsFixedEntries()
    {
        var cars = Cars.Value.EnumerateArray().ToArray();
        // A lower bound, so cars can be added without touching this test.
        Assert.True(cars.Length >= 45, $"{cars.Length} cars");
        NumbersAreSound(Cars.Value, "cars.json");
        foreach (var c in cars) HasKeys(c, CarKeys, S(c, "name"));

        Assert.True(B(cars[0], "packAll") && B(cars[0], "random"), "the random entry comes first");
        // Random picks and the prize machine skip special cars; the random entry must never draw itself.
        Assert.True(B(cars[0], "special") && B(cars[0], "unlocked"));
        // Exactly one car may be the default, and it must be an ordinary one with the car1 product
        // ID.
        var defaults = cars.Where(c => B(c, "defaultCharacter")).ToArray();
        Assert.Single(defaults);
        Assert.False(B(defaults[0], "special"));
        Assert.Equal(Product + "car1", S(defaults[0], "productID"));

        // Product IDs and names must each be unique. As null reads as empty text, two cars lacking
        // either would also count as duplicates.
        Assert.Equal(cars.Length, cars.Select(c => S(c, "productID")).Distinct().Count());
        Assert.Equal(cars.Length, cars.Select(c => S(c, "name")).Distinct().Count());
        // Entries the start-up filter drops would shift every later car's saved flags.
        string[] dropped = [Product + "car26", Product + "car27", Product + "car28", Product + "car29",
            "com.Ostrafen.Pellimar.halloweenPack"];
        foreach (var c in cars)
        {
            // Any one of the three conditions is enough to fail: the remove flag, the exact name
            // RANDOM in capitals, or a listed product ID. This holds for the random entry at index
            // 0 too.
            Assert.False(B(c, "remove") || S(c, "name") == "RANDOM" || dropped.Contains(S(c, "productID")), S(c, "name"));
            Assert.False(string.IsNullOrEmpty(S(c, "prefab")), S(c, "name") + " has no model");
            // A price is required just for cars sold for coins; elsewhere 0 is accepted.
            if (B(c, "canBuyForCoin")) Assert.True(I(c, "coinPrice") > 0, S(c, "name") + " has no price");
            Assert.True(F(c, "speedMultiplier") > 0 && F(c, "torqueMultiplier") > 0 && F(c, "carKnockArea") > 0);
        }
    }

    /// <summary>
    /// The second value is the number of videos that unlock the car. Zero means it is not unlocked
    /// by video, so car7 must have unlockByVideo false and videoCount 0, while car21 must have true
    /// and 10.
    /// </summary>
    [Theory]
    [InlineData("car7", 0)]
    [InlineData("car30", 0)]
    [InlineData("car21", 10)]
    [InlineData("car32", 20)]
    [InlineData("car38", 30)]
    [InlineData("car40", 40)]
    [InlineData("car44", 50)]
    public void RewardCarsArePresent(string id, int videos)
    {
        // Fails when the product ID is missing as well as when it occurs twice.
        var car = Assert.Single(Cars.Value.EnumerateArray(), c => S(c, "productID") == Product + id);
        Assert.Equal(videos > 0, B(car, "unlockByVideo"));
        Assert.Equal(videos, I(car, "videoCount"));
        Assert.False(B(car, "unlocked") || B(car, "canBuyForCoin"));
    }

    [Fact]
    public void ThemesAreDistinctWorlds()
    {
        var themes = Themes.Value.EnumerateArray().ToArray();
        Assert.True(themes.Length >= 8, $"{themes.Length} themes");
        NumbersAreSound(Themes.Value, "themes.json");
        Assert.Equal(themes.Length, themes.Select(t => S(t, "name")).Distinct().Count());
        Assert.Equal(themes.Length, themes.Select(t => I(t, "id")).Distinct().Count());
        foreach (var t in themes)
        {
            var name = S(t, "name");
            HasKeys(t, ThemeKeys, name);
            // An alpha of 0 would draw the text fully transparent.
            Assert.True(F(t.GetProperty("risingTextColor"), "a") > 0, name + ": invisible floating texts");
            // The world progress is a percentage of it.
            Assert.True(I(t, "scoreNeededToNextWorld") > 0, name);
            // The two lists must match in length, so adding a material to one means adding one to
            // the other.
            Assert.Equal(t.GetProperty("groundMaterials").GetArrayLength(), t.GetProperty("materials").GetArrayLength());
            Assert.NotEmpty(t.GetProperty("groups").EnumerateArray());
            Assert.False(string.IsNullOrEmpty(S(t, "music")) || string.IsNullOrEmpty(S(t, "bossMusic")), name);
            Assert.True(F(t, "tileScale") > 0, name);
        }
    }
}

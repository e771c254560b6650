/*
 * Runs GameDataCheck.Problem straight on data folders, without launching the game; it answers null
 * for good data and otherwise one line that names the trouble. The shipped folder must give null,
 * which lets the damage tests blame the damage for what they get. One test makes a single chosen
 * damage in a fresh GameCopy and looks for an expected piece of text, another makes 300 seeded
 * random ones in a shared copy and restores the file after each. A further test searches the
 * source text for model names and compares them with ObstacleModels.CodeNamed.
 */
using System.Text.RegularExpressions;

namespace Kova.Tests.Data;

/// <summary>The shipped tables hold every rule; each kind of damage is told with its file and place.</summary>
public class GameDataCheckTests
{
    [Fact]
    public void The_shipped_data_holds_every_rule() => Assert.Null(GameDataCheck.Problem(RepoPaths.Data));

    /// <summary>
    /// Each row is a file, a damage and a piece of the expected answer. The damage is a small
    /// language: cut keeps the first half, gone deletes, folder and fifo put something else in the
    /// file's place, s/old/new/ swaps the first match, and anything else becomes the whole content,
    /// so an empty string makes an empty file. Neither side of a swap can hold a slash, as the text
    /// is split at each one. The numbers in the expected places follow the order of the shipped
    /// lists, so reordering those lists means changing these rows.
    /// </summary>
    [Theory]
    [InlineData("cars.json", "cut", "data/cars.json: is not valid JSON")]
    [InlineData("cars.json", "{\"_charachters\": []}", "data/cars.json: _charachters: must hold at least 1 entry")]
    [InlineData("cars.json", "[1]", "data/cars.json: is not a JSON object")]
    [InlineData("cars.json", "s/\"speedMultiplier\": 1.0,/\"speedMultiplier\": -1e30,/", "data/cars.json: _charachters[0].speedMultiplier: must be a number above 0")]
    [InlineData("cars.json", "s/\"coinPrice\": 0,/\"coinPrice\": 0.5,/", "data/cars.json: _charachters[0].coinPrice: must be a whole number")]
    [InlineData("cars.json", "s/\"coinPrice\": 200,/\"coinPrice\": 0,/", "data/cars.json: _charachters[2].coinPrice: must be a whole number above 0")]
    [InlineData("cars.json", "s/\"coinPrice\": 200,//", "data/cars.json: _charachters[2].coinPrice: must be given for a car bought with coins")]
    [InlineData("cars.json", "s/\"unlocked\": true,/\"unlocked\": 1,/", "data/cars.json: _charachters[0].unlocked: must be true or false")]
    [InlineData("cars.json", "s/\"prefab\": \"hatchback\"/\"prefab\": \"no_such_car\"/", "data/models/no_such_car.car: the file is missing (cars.json _charachters[1].prefab names it)")]
    [InlineData("cars.json", "s/\"name\": \"Yellow Cab\"/\"name\": \"Little Pink\"/", "\"Little Pink\" is used by an earlier car")]
    [InlineData("cars.json", "s/\"defaultCharacter\": true/\"defaultCharacter\": false/", "no car is the default car")]
    [InlineData("cars.json", "s/\"videoCount\": 20,/\"videoCount\": 19,/", "data/cars.json: _charachters[28].videoCount: must be 20, the videos its placement counts to")]
    [InlineData("cars.json", "s/\"unlockByVideo\": true,/\"unlockByVideo\": false,/", "data/cars.json: _charachters[21].unlockByVideo: must be true")]
    [InlineData("stages.json", "cut", "data/stages.json: is not valid JSON")]
    [InlineData("stages.json", "s/\"maxCars\": 1,/\"maxCars\": \"one\",/", "data/stages.json: ")]
    [InlineData("stages.json", "s/\"distanceToComplete\": 420.0/\"distanceToComplete\": 0/", "stages[0].levels[0].distanceToComplete: must be a number at least 1 and at most")]
    [InlineData("stages.json", "s/\"obstacleFactor\": 0.15/\"obstacleFactor\": 1e39/", "stages[0].obstacleFactor")]
    [InlineData("stages.json", "s/\"id\": 2,/\"id\": 1,/", "stages[1].id: 1 is used by an earlier stage")]
    [InlineData("themes.json", "s/\"tileScale\": 7.6/\"tileScale\": -7.6/", "data/themes.json: themes[0].tileScale")]
    [InlineData("themes.json", "{\"themes\": {}}", "data/themes.json: themes: must be a list")]
    [InlineData("translations.json", "cut", "data/translations.json: is not valid JSON")]
    [InlineData("models/chaser_sedan.car", "cut", "chaser_sedan.car:")]
    [InlineData("models/chaser_hatch.car", "gone", "data/models/chaser_hatch.car: the file is missing")]
    [InlineData("models/hatchback.car", "gone", "data/models/hatchback.car: the file is missing (cars.json _charachters[1].prefab names it)")]
    [InlineData("models/shield_halo.obstacle", "gone", "data/models/shield_halo.obstacle: the file is missing (the game's code names it)")]
    [InlineData("models/meadow_barn.obstacle", "gone", "data/models/meadow_barn.obstacle: the file is missing (layouts.json group")]
    [InlineData("models/hatchback.car", "folder", "data/models/hatchback.car: is a folder")]
    [InlineData("layouts.json", "cut", "data/layouts.json: is not valid JSON")]
    [InlineData("layouts.json", "s/\"obstacles\": [\"coin\"/\"obstacles\": [\"heart\"/", "data/layouts.json: layout group 'meadow_farm' holds a heart")]
    [InlineData("layouts.json", "s/\"meadow_farm\": {/\"meadow_farms\": {/", "data/themes.json: themes[0].groups[0]: names the layout group 'meadow_farm', which data/layouts.json does not hold")]
    [InlineData("themes.json", "s/\"meadow_farm\"/\"meadow_fxarm\"/", "data/themes.json: themes[0].groups[0]: names the layout group 'meadow_fxarm'")]
    [InlineData("themes.json", "s/\"Meadow\"/\"Mead\u00ffow\"/", "data/themes.json: is not UTF-8 text (line")]
    [InlineData("stages.json", "s/\"levels\"/\"lev\u00c3els\"/", "data/stages.json: is not UTF-8 text (line")]
    [InlineData("translations.json", "s/\"original\"/\"orig\u00e2\u0082inal\"/", "data/translations.json: is not UTF-8 text")]
    [InlineData("rules.json", "gone", "data/rules.json: the file is missing")]
    [InlineData("rules.json", "", "data/rules.json: is not valid JSON")]
    [InlineData("rules.json", "cut", "data/rules.json: is not valid JSON")]
    [InlineData("rules.json", "s/\"rateusCount\": 3/\"rateusCount\": -5/", "data/rules.json: rateusCount: must be a whole number from -1")]
    [InlineData("services.json", "gone", "data/services.json: the file is missing")]
    [InlineData("services.json", "cut", "data/services.json: is not valid JSON")]
    [InlineData("services.json", "s/\"rewarded\"/\"rewardex\"/", "data/services.json: video.outcome: \"rewardex\" is not rewarded, closed or failed")]
    [InlineData("services.json", "s/\"seconds\": 5/\"seconds\": 500/", "data/services.json: video.seconds: must be a number from 0.5 to 60")]
    [InlineData("achievements.json", "gone", "data/achievements.json: the file is missing")]
    [InlineData("achievements.json", "", "data/achievements.json: is not valid JSON")]
    [InlineData("achievements.json", "s/\"targetScore\": 25/\"targetScore\": \"25\"/", "data/achievements.json: endlessAchievements[0].targetScore: must be a number")]
    [InlineData("achievements.json", "s/\"worldUnlocked\"/\"worldUnlockex\"/", "data/achievements.json: worldUnlockex: is not a key of this file")]
    [InlineData("services.json", "s/\"tuningHost\"/\"tuningHoxt\"/", "data/services.json: tuningHoxt: is not a setting")]
    [InlineData("rules.json", "s/\"notifCount\"/\"notifCoumt\"/", "data/rules.json: notifCoumt: is not a key of this file")]
    [InlineData("extra.json", "{\"a\": [1,", "data/extra.json: is not valid JSON")]
    [InlineData("sub/extra.md", "\u00ff", "data/sub/extra.md: is not UTF-8 text")]
    [InlineData("extra.gif", "fifo", "data/extra.gif: is not a regular file")]
    [InlineData("models/meadow_house.obstacle", "cut", "meadow_house.obstacle:")]
    [InlineData("cars.json", "s/\"com.brenvik.skarvo.car30\"/\"com.brenvik.skarvo.car31\"/", "the weekly reward's day-7 car \"com.brenvik.skarvo.car30\" is not in the list")]
    [InlineData("cars.json", "s/\"name\": \"Golden Roadster\"/\"name\": \"RANDOM\"/", "data/cars.json: _charachters[7]: the weekly reward's day-3 car \"com.brenvik.skarvo.car7\" is named \"RANDOM\", so the car list leaves it out")]
    [InlineData("models/gift_lid.obstacle", "gone", "data/models/gift_lid.obstacle: the file is missing (the menus' set-piece list names it)")]
    public void Each_kind_of_damage_is_named_with_its_file_and_place(string file, string damage, string expected)
    {
        using var game = new GameCopy();
        string path = Path.Combine(game.Assets, file);
        // Needed for sub/extra.md, whose folder the shipped data may lack; for a folder that
        // exists it does nothing.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Some rows add a file that was not shipped, such as extra.json, and have no old text to
        // read.
        string text = File.Exists(path) ? File.ReadAllText(path) : "";
        if (damage == "cut") File.WriteAllText(path, text[..(text.Length / 2)]);
        else if (damage == "gone") File.Delete(path);
        else if (damage == "folder") { File.Delete(path); Directory.CreateDirectory(path); }
        else if (damage == "fifo") Kova.Tests.Storage.TempDir.MakeFifo(path);
        else if (damage.StartsWith("s/"))
        {
            // The text s/a/b/ splits into s, a, b and an empty end, so part 1 is the old text and
            // part 2 the new. With s/a// part 2 is empty and the match is simply removed.
            var parts = damage.Split('/');
            // Just the first match is swapped, so the entry the answer names is the first in the
            // file with that text: the first coinPrice of 200 belongs to entry 2.
            int at = text.IndexOf(parts[1], StringComparison.Ordinal);
            // A pattern that the shipped file no longer holds fails here with the pattern as the
            // message, before a wrong slice can hide the cause.
            Assert.True(at >= 0, parts[1]);
            var utf8 = System.Text.Encoding.UTF8;
            // Joined as bytes because writing a string would encode U+00FF as two valid bytes. Raw
            // writes it as the single byte 0xFF, which UTF-8 text cannot contain.
            File.WriteAllBytes(path, [.. utf8.GetBytes(text[..at]), .. Raw(parts[2]), .. utf8.GetBytes(text[(at + parts[1].Length)..])]);
        }
        else File.WriteAllBytes(path, Raw(damage));

        var problem = GameDataCheck.Problem(game.Assets);

        Assert.NotNull(problem);
        Assert.Contains(expected, problem);
        Assert.DoesNotContain('\n', problem);
    }

    /// <summary>The damage's own characters up to U+00FF stand for single bytes, so it can write bytes that are no UTF-8.</summary>
    static byte[] Raw(string damage) =>
        damage.All(c => c < 0x100) ? damage.Select(c => (byte)c).ToArray() : System.Text.Encoding.UTF8.GetBytes(damage);

    /// <summary>A model the code draws by name is one the start-up check asks for, so deleting its file stops the
    /// game at launch with the file's name instead of in the middle of a run.</summary>
    [Fact]
    public void Every_model_the_code_names_is_one_the_check_wants()
    {
        // Finds names written as a literal directly after the opening bracket, even on the next
        // line. A name passed in a variable or put together at run time is not seen, so it has to
        // be entered in CodeNamed with care.
        var named = new Regex(@"(?:ObstacleModels\.(?:Mesh|Get|Painted)|\bModel)\(\s*""([A-Za-z0-9_]+)""");
        var found = new SortedSet<string>(StringComparer.Ordinal);
        // Source folders are listed by hand: a new one is not searched until it is added here, and
        // a listed one that is gone makes the test throw.
        foreach (var room in new[] { "core", "world", "ui", "services", "game", "foundation" })
            foreach (var file in Directory.EnumerateFiles(Path.Combine(RepoPaths.Root, room), "*.cs", SearchOption.AllDirectories))
                foreach (Match m in named.Matches(File.ReadAllText(file))) found.Add(m.Groups[1].Value);
        // Without a name known to be there, a pattern that matches nothing would leave an empty
        // set, and the next line would pass without checking anything.
        Assert.Contains("shield_halo", found);
        // Goes one way: a name in CodeNamed that the search did not find is no failure.
        Assert.Empty(found.Except(ObstacleModels.CodeNamed));
    }

    /// <summary>Random damage to the shipped files (cuts, flipped bytes, numbers made huge, negative or
    /// fractional): the check always answers, in one line, and never throws.</summary>
    [Fact]
    public void Randomly_damaged_data_files_are_always_answered_in_one_line()
    {
        using var game = new GameCopy();
        // The seed repeats the same damages on each run as long as the files, their order and the
        // order of the random draws stay as they are.
        var rng = new Random(17);
        string[] files = ["cars.json", "stages.json", "themes.json", "translations.json", "layouts.json", "rules.json", "services.json", "achievements.json", "models/chaser_sedan.car", "models/hatchback.car"];
        files = files.Where(f => File.Exists(Path.Combine(game.Assets, f))).ToArray();
        // The fraction is part of the match, so 7.6 is swapped as a whole and cannot turn into
        // something like 0.5.6. Digits inside strings and names match as well.
        var number = new Regex(@"-?\d+(\.\d+)?");
        int refused = 0;
        for (int n = 0; n < 300; n++)
        {
            string path = Path.Combine(game.Assets, files[rng.Next(files.Length)]);
            string good = File.ReadAllText(path);
            // A cut keeps from nothing up to all but the last character. Some damage does no harm,
            // such as losing a final line break or swapping in a legal number, which is why a null
            // answer is accepted below.
            string bad = rng.Next(3) switch
            {
                0 => good[..rng.Next(good.Length)],
                1 => Flip(good, rng),
                _ => ReplaceNumber(good, number, rng),
            };
            // A cut or a flip may split an emoji's surrogate pair: that half is written as a replacement character.
            File.WriteAllText(path, bad, new System.Text.UTF8Encoding(false));
            // Nothing is caught, so an exception from the check fails the test. Restoring in
            // finally means each round has one damaged file and not a pile of earlier ones.
            try
            {
                var problem = GameDataCheck.Problem(game.Assets);
                if (problem != null) { refused++; Assert.DoesNotContain('\n', problem); }
            }
            finally { File.WriteAllText(path, good); }
        }
        // Guards against a check that accepts everything, which would pass the loop above without
        // a single refusal.
        Assert.True(refused > 150, $"only {refused} of 300 damaged files were refused");
    }

    /// <summary>
    /// Overwrites one to four characters in place, so the length stays the same. The text must not
    /// be empty, since there would be no character to overwrite.
    /// </summary>
    static string Flip(string text, Random rng)
    {
        var chars = text.ToCharArray();
        // Mostly characters that carry JSON's structure. The 0-9 in it is three plain characters,
        // not a range.
        const string junk = "{}[]\",:0-9a\n";
        // The limit is drawn again on each pass, so the count is not spread evenly: the first
        // change is certain, the second comes with a chance of 3 in 4, the third then 1 in 2 and
        // the fourth 1 in 4. Drawing it once before the loop would also shift the later random
        // numbers.
        for (int k = 0; k < 1 + rng.Next(4); k++) chars[rng.Next(chars.Length)] = junk[rng.Next(junk.Length)];
        return new string(chars);
    }

    static string ReplaceNumber(string text, Regex number, Random rng)
    {
        var all = number.Matches(text);
        // A text without digits comes back as it was, and that round tests an undamaged file.
        if (all.Count == 0) return text;
        var m = all[rng.Next(all.Count)];
        // Covers a wrong sign, zero, a fraction, a whole number too large for 32 bits, sizes no
        // integer type holds, and 1e400, which is past the range of a double.
        string[] odd = ["-1", "0", "1e30", "-1e30", "0.5", "99999999999", "1e400"];
        // Cut by position, so other places with the same number keep theirs.
        return text[..m.Index] + odd[rng.Next(odd.Length)] + text[(m.Index + m.Length)..];
    }
}

/*
 * Checks how Database turns the raw car list into the offered one and keeps it in line with the
 * saved flags. MakeDatabase hands in a list, Init filters and numbers it, LoadCharacters merges
 * the saved flags into the cars, and SaveCharacters writes them back. Init has to come first,
 * since the later calls work on the list it leaves.
 */
using Kova.Tests.EngineLayer;

namespace Kova.Tests.Progression;

public class CarDatabaseTests
{
    static Character Car(string name, string product = "", bool remove = false, bool def = false, bool unlocked = false, bool hidden = false) =>
        new() { name = name, productID = product, remove = remove, defaultCharacter = def, unlocked = unlocked, hidden = hidden, prefab = name };

    /// <summary>
    /// The scene callback has run by the time the engine is constructed, so db is set here. The
    /// list is put in place before the test calls Init.
    /// </summary>
    static Database MakeDatabase(List<Character> cars)
    {
        Database? db = null;
        _ = new TestEngine(s => db = new SceneObject("KovaGame").AddComponent<Database>());
        db!._charachters = cars;
        return db;
    }

    /// <summary>
    /// Car 1 is the default, cars 0, 3, 6 and so on are unlocked, and car 4 is hidden, so a car's
    /// expected flags follow from its position.
    /// </summary>
    static List<Character> Cars(int n) =>
        Enumerable.Range(0, n).Select(i => Car("car" + i, "p" + i, def: i == 1, unlocked: i % 3 == 0, hidden: i == 4)).ToList();

    [Fact]
    public void StartUpDropsCarsNotOfferedAndNumbersTheRestWithHiddenModels()
    {
        var db = MakeDatabase(
        [
            Car("a"), Car("gone", remove: true), Car("RANDOM"), Car("b", "com.brenvik.skarvo.car27"),
            Car("c", "com.brenvik.skarvo.car26"), Car("pack", "com.Ostrafen.Pellimar.halloweenPack"), Car("d", "com.brenvik.skarvo.car30"),
        ]);

        db.Init();

        // Five of the seven go: one by its remove flag, one by the name RANDOM and three by their
        // product IDs. An empty product ID alone does not drop a car, as "a" shows.
        Assert.Equal(["a", "d"], db.charachters.Select(c => c.name));
        Assert.Equal([0, 1], db.charachters.Select(c => c.index));
        Assert.All(db.charachters, c =>
        {
            Assert.NotNull(c.Prefab);
            Assert.NotNull(c.Prefab!.Scene);
            Assert.False(c.Prefab.ActiveSelf);
            Assert.Equal(c.prefab, c.Prefab.Name);
        });
        Assert.Equal(2, db.LoadCharacters([]).Length);
    }

    /// <summary>
    /// Nothing stored, too few, an exact match and too many. With 30 stored, cars 30 to 37 keep the
    /// flags of the list.
    /// </summary>
    [Theory]
    [InlineData(0, 38)]
    [InlineData(30, 38)]
    [InlineData(38, 38)]
    [InlineData(40, 38)]
    public void SavedFlagsAreResizedToTheList(int stored, int cars)
    {
        var db = MakeDatabase(Cars(cars));
        db.Init();
        var saved = Enumerable.Range(0, stored).Select(_ => new Character.Data { unlocked = true, hidden = true }).ToArray();

        var data = db.LoadCharacters(saved);

        Assert.Equal(cars, data.Length);
        for (int i = 0; i < cars; i++)
        {
            var car = db.charachters[i];
            if (i < stored)
            {
                Assert.Same(saved[i], data[i]);
                Assert.True(car.unlocked && car.hidden);
            }
            else
            {
                Assert.Equal(i % 3 == 0 || i == 1, data[i].unlocked);
                Assert.Equal(i == 4, data[i].hidden);
            }
        }
    }

    [Fact]
    public void ADefaultCarIsAlwaysUnlocked()
    {
        var db = MakeDatabase(Cars(3));
        db.Init();

        db.LoadCharacters([new Character.Data(), new Character.Data { unlocked = false }, new Character.Data()]);

        // The saved flag says locked, yet the default car comes out unlocked, while car 2 stays as
        // saved.
        Assert.True(db.charachters[1].unlocked);
        Assert.False(db.charachters[2].unlocked);
    }

    [Fact]
    public void SavingWritesEveryCarsFlagsByPosition()
    {
        var db = MakeDatabase(Cars(3));
        db.Init();
        var data = db.LoadCharacters([]);
        db.charachters[2].unlocked = true;
        db.charachters[0].hidden = true;

        db.SaveCharacters(data);

        // Car 0 was unlocked by the list, car 1 as the default and car 2 by the change above.
        Assert.Equal([true, true, true], data.Select(d => d.unlocked));
        Assert.Equal([true, false, false], data.Select(d => d.hidden));
    }
}

/*
 * Checks the shipped car models as a set: the ids in cars.json and the chaser bodies must each
 * have a model, and the sizes, wheels, palettes and bodies must keep to common rules. Shipped
 * loads the models folder once, on first use, and the tests share the result without changing it.
 * AllModels turns the ids into theory rows, so a car added to the data is tested too, once the
 * fixed count of ids is raised. The test of a failing load works in a temporary folder of its own.
 */
using System.Text.Json;

namespace Kova.Tests.Models;

public class CarModelLibraryTests
{
    /// <summary>
    /// Lazy keeps an exception thrown by its factory, so one bad shipped file fails each test that
    /// asks for the library, with the same error.
    /// </summary>
    static readonly Lazy<CarModelLibrary> Shipped = new(() => CarModelLibrary.Load(Path.Combine(RepoPaths.Data, "models")));

    static IEnumerable<string> CarIds()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(RepoPaths.Data, "cars.json")));
        // The key must be spelled as it is in the data. ToList runs the query while the
        // JsonDocument is still open; a lazy result would read from it after the using has
        // disposed it.
        return doc.RootElement.GetProperty("_charachters").EnumerateArray()
            .SelectMany(c => new[] { c.GetProperty("prefab").GetString()!, c.GetProperty("preview").GetString()! })
            .Distinct().ToList();
    }

    static IEnumerable<string> AllIds() => CarIds().Concat(CarModelLibrary.ChaserBodies).Concat(CarModelLibrary.PoliceChaserBodies);

    public static TheoryData<string> AllModels() => new(AllIds());

    [Fact]
    public void Every_car_and_chaser_body_has_a_model()
    {
        var lib = Shipped.Value;
        // Counts distinct ids over prefab and preview together, so adding a car with models of its
        // own means raising this number.
        Assert.Equal(47, CarIds().Count());
        var missing = AllIds().Where(id => !lib.Contains(id)).ToList();
        Assert.Empty(missing);
        Assert.True(CarModelLibrary.PoliceChaserBodies.Length >= 2);
        Assert.Equal(3, CarModelLibrary.ChaserBodies.Length);
    }

    [Fact]
    public void The_game_finds_the_models_next_to_its_binaries()
    {
        Assert.True(Directory.Exists(CarModelLibrary.DefaultFolder), CarModelLibrary.DefaultFolder);
        // Sorted, so the order of loading does not matter. Only the names are compared, not the
        // contents of the two folders.
        Assert.Equal(Shipped.Value.Names.Order(), CarModelLibrary.Load().Names.Order());
    }

    [Theory]
    [MemberData(nameof(AllModels))]
    public void A_model_is_a_drivable_car_of_sane_size(string id)
    {
        var m = Shipped.Value.Get(id);
        var size = m.BodySize;
        Assert.InRange(size.X, 1.6f, 3.0f);
        Assert.InRange(size.Z, 2.5f, 7.0f);
        Assert.InRange(size.Y, 0.8f, 4.0f);
        // Counted in voxels, whereas the size checks above are in world units, so the length is
        // bounded in both.
        Assert.InRange(m.Body.Length, 14, 48);

        // The wheels go round the car, so index 2 is the back right one and index 3 the back left.
        var fl = m.Wheels[0]; var fr = m.Wheels[1]; var br = m.Wheels[2]; var bl = m.Wheels[3];
        Assert.True(fl.X < 0 && bl.X < 0 && fr.X > 0 && br.X > 0, "left wheels on the left");
        Assert.True(fl.Z > bl.Z && fr.Z > br.Z, "front wheels ahead of the back ones");
        foreach (var w in m.Wheels)
        {
            // A wheel's centre may stand up to 0.3 outside the side of the body, but not beyond
            // its front or back end.
            Assert.InRange(MathF.Abs(w.X), 0, size.X / 2 + 0.3f);
            Assert.InRange(MathF.Abs(w.Z), 0, size.Z / 2);
        }
        for (int i = 0; i < 4; i++)
        {
            var style = m.WheelStyle(i);
            if (style.Hidden) continue;
            // The wheel's position is already in world units while its radius is in voxels, hence
            // the factor. With voxels of 0.25, a radius of 1.5 needs its centre at height 0.375.
            float bottom = m.Wheels[i].Y - style.Radius * m.VoxelSize;
            Assert.True(MathF.Abs(bottom) < 1e-4f, $"wheel {CarModelFile.WheelNames[i]} stands on the ground, not at {bottom}");
        }
        Assert.True(m.Dust.Z < 0, "dust comes from the back");
        Assert.InRange(m.Dust.Y, 0, 1);
    }

    [Theory]
    [MemberData(nameof(AllModels))]
    public void Every_colour_a_model_uses_is_in_its_palette(string id)
    {
        var m = Shipped.Value.Get(id);
        int n = m.PaletteColours.Length;
        Assert.Equal(n, m.PaletteNames.Length);
        Assert.All(m.Body.Cells, c => Assert.True(c < n));
        foreach (var w in new[] { m.FrontWheel, m.BackWheel })
        {
            // A hidden wheel may leave its tyre at 0, the empty index; one that shows needs a real
            // colour.
            Assert.InRange(w.Tyre, w.Hidden ? 0 : 1, n - 1);
            if (w.Grid != null) Assert.All(w.Grid.Cells, c => Assert.True(c < n));
        }
        // Index 0 is the clear colour of empty cells and is skipped. The others must be fully
        // opaque, though the format itself accepts an alpha.
        Assert.All(m.PaletteColours.Skip(1), c => Assert.Equal(1f, c.a));
    }

    [Fact]
    public void Chaser_bodies_share_one_wheel_layout_and_carry_a_paint_slot()
    {
        var bodies = CarModelLibrary.ChaserBodies.Concat(CarModelLibrary.PoliceChaserBodies).Select(Shipped.Value.Get).ToList();
        var first = bodies[0];
        foreach (var b in bodies)
        {
            // The wheels and the footprint must match exactly, with no tolerance. The height of
            // the body is not compared.
            Assert.Equal(first.Wheels, b.Wheels);
            Assert.Equal(first.FrontWheel.Radius, b.FrontWheel.Radius);
            Assert.Equal(first.FrontWheel.Width, b.FrontWheel.Width);
            Assert.Equal(first.BodySize.X, b.BodySize.X);
            Assert.Equal(first.BodySize.Z, b.BodySize.Z);
        }
        foreach (var name in CarModelLibrary.ChaserBodies)
        {
            var b = Shipped.Value.Get(name);
            int paint = b.PaletteIndex("paint");
            // PaletteIndex gives -1 for a missing name and 0 is the empty cell, so only a positive
            // index is a usable paint slot.
            Assert.True(paint > 0, name);
            Assert.True(b.Body.Cells.Count(c => c == paint) > b.Body.FilledCount() / 3, $"{name} is mostly paint");
        }
    }

    [Fact]
    public void No_two_models_share_a_body()
    {
        var lib = Shipped.Value;
        var seen = new Dictionary<string, string>();
        foreach (var name in lib.Names)
        {
            var m = lib.Get(name);
            // The size is part of the key because the hash sees only a flat run of cells: a full
            // 2x1x3 body and a full 3x1x2 one would hash alike. Cells hold palette indices, so a
            // mere change of colours still counts as the same body.
            var key = $"{m.Body.Width}x{m.Body.Height}x{m.Body.Length}:{Convert.ToHexString(System.Security.Cryptography.SHA1.HashData(m.Body.Cells))}";
            Assert.False(seen.TryGetValue(key, out var other), $"{name} has the body of {other}");
            seen[key] = name;
        }
    }

    [Fact]
    public void A_bad_file_stops_the_load_with_its_name_and_line()
    {
        var dir = Directory.CreateTempSubdirectory("kova-models-");
        try
        {
            File.Copy(Path.Combine(RepoPaths.Data, "models", "hatchback.car"), Path.Combine(dir.FullName, "hatchback.car"));
            var bad = Path.Combine(dir.FullName, "broken.car");
            File.WriteAllText(bad, "voxel: 0.2\nsize: 2 2 1\nmirror: sideways\n");
            // The sound hatchback beside it does not help: one bad file makes the whole load throw
            // instead of being skipped.
            var e = Assert.Throws<CarModelFormatException>(() => CarModelLibrary.Load(dir.FullName));
            Assert.Equal(bad, e.File);
            Assert.Equal(3, e.Line);

            File.Delete(bad);
            // With the broken file gone the same folder loads, which shows that file alone was the
            // cause.
            var lib = CarModelLibrary.Load(dir.FullName);
            Assert.Equal(["hatchback"], lib.Names);
            Assert.Throws<KeyNotFoundException>(() => lib.Get("taxi"));
        }
        finally { dir.Delete(true); }
    }
}

/*
 * Builds the list of world themes from the JSON data file. The parameterless Load picks the path
 * under the assets folder, the path overload reads the document, and Parse turns the entries of
 * its "themes" array into containers. Nothing is cached, so each call hands the caller a list of
 * its own.
 */
namespace Kova.Core;

/// <summary>The world themes as the data file holds them, in file order.</summary>
public static class ThemeList
{
    public const string FileName = "themes.json";

    public static List<ThemeContainer> Load() => Load(Path.Combine(AppPaths.AssetsDir, FileName));

    public static List<ThemeContainer> Load(string path)
    {
        var root = DataReader.ReadFile(path);
        // A null root becomes an empty list, so a caller can loop over the result without a null
        // check.
        return root == null ? new List<ThemeContainer>() : Parse(root);
    }

    public static List<ThemeContainer> Parse(JsonValue root)
    {
        var list = new List<ThemeContainer>();
        foreach (var t in DataReader.Get(root, "themes").Items)
        {
            // Entries that are not objects are dropped, so object, number, object gives two
            // themes, the second at index 1.
            if (!t.IsObject) continue;
            // The blank container supplies the fallbacks passed below, such as 7.6 for tileScale
            // and 45 for euler, so they are changed in ThemeContainer's initialisers.
            var d = new ThemeContainer();
            list.Add(new ThemeContainer
            {
                name = DataReader.Text(t, "name"),
                id = DataReader.Int(t, "id", d.id),
                order = DataReader.Int(t, "order", d.order),
                groundMat = DataReader.Colour(t, "groundMat"),
                powerUpMat = DataReader.Colour(t, "powerUpMat"),
                risingTextColor = DataReader.Colour(t, "risingTextColor"),
                beamupColor = DataReader.Colour(t, "beamupColor"),
                scoreNeededToNextWorld = DataReader.Int(t, "scoreNeededToNextWorld", d.scoreNeededToNextWorld),
                sunEuler = DataReader.Vector(t, "sunEuler"),
                tileScale = DataReader.Float(t, "tileScale", d.tileScale),
                lifes = DataReader.Int(t, "lifes", d.lifes),
                index = DataReader.Int(t, "index", d.index),
                euler = DataReader.Int(t, "euler", d.euler),
                music = DataReader.Text(t, "music"),
                bossMusic = DataReader.Text(t, "bossMusic"),
                musicPith = DataReader.Float(t, "musicPith", d.musicPith),
                groups = DataReader.Texts(t, "groups"),
                icon = DataReader.Text(t, "icon"),
                materials = DataReader.Colours(t, "materials"),
                groundMaterials = DataReader.Colours(t, "groundMaterials"),
                ambientColor = DataReader.Colour(t, "ambientColor"),
                sunColor = DataReader.Colour(t, "sunColor"),
            });
        }
        return list;
    }
}

public static partial class GameDataCheck
{
    sealed class LayoutFaultException(string message) : Exception(message);

    /// <summary>The obstacle models read whole, the menus' set pieces among them, and the layout groups every world names held by
    /// layouts.json, each laid only with known kinds and no more spots than objects.</summary>
    static void CheckLayouts(string assetsDir)
    {
        var models = new HashSet<string>(StringComparer.Ordinal);
        var folder = Path.Combine(assetsDir, "models");
        // The game's own folder goes through the game's cache, so the models are read once a launch.
        if (Path.GetFullPath(folder) == Path.GetFullPath(ObstacleModels.Folder)) models.UnionWith(ObstacleModels.All.Keys);
        else if (Directory.Exists(folder))
            foreach (var path in Directory.EnumerateFiles(folder, "*" + ObstacleModelFile.Extension))
                models.Add(ObstacleModelFile.Load(path).Name);
        foreach (var piece in SetPieceModels.All)
            if (!models.Contains(piece)) throw new DataRuleException("models", piece + ObstacleModelFile.Extension, "the menus' set piece is missing");
        const string file = "layouts.json";
        var root = ReadObject(assetsDir, file);
        try
        {
            var table = LayoutTable.Parse(root, "data/" + file, models.Contains);
            foreach (var world in ThemeList.Load(Path.Combine(assetsDir, ThemeList.FileName)))
                foreach (var group in world.groups) table.Get(group, world.name);
        }
        catch (FormatException e) { throw new LayoutFaultException(e.Message); }
    }
}

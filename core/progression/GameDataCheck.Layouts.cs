using Kova.World;

namespace Kova.Core;

public static partial class GameDataCheck
{
    sealed class LayoutFaultException(string message) : Exception(message);

    /// <summary>The obstacle models read whole, every model the code draws there and the menus' set pieces, and the layout groups every
    /// world names held by layouts.json, each laid only with known kinds and no more spots than objects.</summary>
    static void CheckLayouts(string assetsDir)
    {
        var models = new HashSet<string>(StringComparer.Ordinal);
        var folder = Path.Combine(assetsDir, "models");
        // The game's own folder goes through the game's cache, so the models are read once a launch.
        if (Path.GetFullPath(folder) == Path.GetFullPath(ObstacleModels.Folder)) models.UnionWith(ObstacleModels.All.Keys);
        else if (Directory.Exists(folder))
            foreach (var path in Directory.EnumerateFiles(folder, "*" + ObstacleModelFile.Extension))
                models.Add(ObstacleModelFile.Load(path).Name);
        foreach (var name in ObstacleModels.CodeNamed)
            if (!models.Contains(name)) throw MissingModel(name, ObstacleModelFile.Extension, "the game's code");
        foreach (var name in SetPieceModels.All)
            if (!models.Contains(name)) throw MissingModel(name, ObstacleModelFile.Extension, "the menus' set-piece list");
        const string file = LayoutTable.FileName;
        var root = ReadObject(assetsDir, file);
        // A kind that looks like a model name and is none: most likely the model's file has gone.
        foreach (var group in root["groups"].Keys)
            foreach (var kind in root["groups"][group]["obstacles"].Items)
                if (kind.AsString() is { Length: > 0 } k && char.IsLetter(k[0]) && k.All(c => char.IsAsciiLetterOrDigit(c) || c == '_')
                    && !models.Contains(k) && !LayoutTable.IsKnownKind(k, _ => false))
                    throw MissingModel(k, ObstacleModelFile.Extension, $"{file} group '{group}'");
        LayoutTable table;
        try { table = LayoutTable.Parse(root, "data/" + file, models.Contains); }
        catch (FormatException e) { throw new LayoutFaultException(e.Message); }
        var themes = ThemeList.Parse(ReadObject(assetsDir, ThemeList.FileName));
        for (int i = 0; i < themes.Count; i++)
            for (int j = 0; j < themes[i].groups.Count; j++)
                if (!table.Groups.ContainsKey(themes[i].groups[j]))
                    throw new DataRuleException(ThemeList.FileName, $"themes[{i}].groups[{j}]",
                        $"names the layout group '{PrintableText.Escape(themes[i].groups[j], 40)}', which data/{file} does not hold");
    }
}

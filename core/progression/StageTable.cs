namespace Kova.Core;

/// <summary>The stage table of stage mode and its distance factor, as the data file holds them.</summary>
public class StageTable
{
    public const string FileName = "stages.json";

    public float playerDistanceMultiplier = 1f;
    public List<Stage> stages = new();

    /// <summary>Reads the table beside the executable; an unreadable file gives an empty table and an error in the log.</summary>
    public static StageTable Load() => Load(Path.Combine(AppPaths.AssetsDir, FileName));

    public static StageTable Load(string path)
    {
        string text;
        try { text = DataFile.ReadText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Stage table {path} could not be read: {e.Message}");
            return new StageTable();
        }
        return Parse(text) ?? new StageTable();
    }

    /// <summary>The table in a text, mended; null (with an error in the log) when the text is not a table.</summary>
    public static StageTable? Parse(string text)
    {
        if (!Json.TryDeserialize<StageTable>(text, out var table, out var error))
        {
            Log.Error("Stage table is not valid: " + error);
            return null;
        }
        if (!float.IsFinite(table.playerDistanceMultiplier) || table.playerDistanceMultiplier <= 0f)
            table.playerDistanceMultiplier = 1f;
        table.stages ??= new();
        TuningMend.Mend(table.stages);
        return table;
    }
}

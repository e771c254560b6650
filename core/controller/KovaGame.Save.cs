namespace Kova.Core;

public partial class KovaGame
{
    /// <summary>The stored record, or a new one (saved at once) when there is none or it cannot be read. Its times
    /// are checked against the clock as it is read (<see cref="SaveData.CheckTimes"/>).</summary>
    public static void LoadSave()
    {
        if (!Preferences.HasKey(SAVE_NAME))
        {
            CreateNewSaveFile();
            return;
        }
        var record = SaveData.Parse(Preferences.GetString(SAVE_NAME));
        // A record that is no JSON at all: the one of the save before is better than a new one.
        if (record == null && Preferences.PreviousString(SAVE_NAME) is string previous && (record = SaveData.Parse(previous)) != null)
            Log.Warning("the saved record was unreadable; the record of the save before it was used");
        if (record == null) CreateNewSaveFile();
        else
        {
            record.CheckTimes(Device.UtcNow);
            Instance._saveData = record;
        }
    }

    public static void CreateNewSaveFile()
    {
        Instance._saveData = new SaveData();
        SaveGame();
    }

    /// <summary>Writes the record and flushes the store; nothing is written while a run is playing.</summary>
    public static void SaveGame()
    {
        if (isPlaying) return;
        var record = _instance?._saveData;
        if (record == null) return;
        Preferences.SetString(SAVE_NAME, record.ToJson());
        Preferences.Save();
    }
}

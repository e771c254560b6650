public partial class KovaGame
{
    /// <summary>The stored record, or a new one (saved at once) when there is none or it cannot be read.</summary>
    public static void LoadSave()
    {
        if (!Preferences.HasKey(SAVE_NAME))
        {
            CreateNewSaveFile();
            return;
        }
        var record = SaveData.Parse(Preferences.GetString(SAVE_NAME));
        if (record == null) CreateNewSaveFile();
        else Instance._saveData = record;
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

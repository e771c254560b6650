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

    /// <summary>Writes the record and flushes the store; nothing is written while a run is playing, and inside
    /// <see cref="OneSave"/> the write waits for the end of it.</summary>
    public static void SaveGame()
    {
        if (isPlaying) return;
        var game = _instance;
        var record = game?._saveData;
        if (record == null) return;
        if (game!._holds > 0) return;
        Preferences.SetString(SAVE_NAME, record.ToJson());
        Preferences.Save();
    }

    int _holds;

    /// <summary>
    /// One change of the record, written by one save: every save asked for until the scope ends (the coin setter's,
    /// a car's unlock, a counter's) waits, and the end writes the record, whether a step inside asked for a save or
    /// only changed a field. A gain or a spend and what it pays for thus reach the disk together or not at all.
    /// Scopes nest; the outermost one saves.
    /// </summary>
    public static SaveScope OneSave()
    {
        Instance._holds++;
        return new SaveScope(Instance);
    }

    public readonly struct SaveScope : IDisposable
    {
        readonly KovaGame _game;

        internal SaveScope(KovaGame game) => _game = game;

        public void Dispose() => _game?.EndOneSave();
    }

    void EndOneSave()
    {
        if (--_holds == 0) SaveGame();
    }
}

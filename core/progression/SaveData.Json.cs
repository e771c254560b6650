public partial class SaveData
{
    /// <summary>The preference that holds the record.</summary>
    public const string PreferenceKey = "save";

    /// <summary>Where a stored record that could not be read is kept, so it is never lost to the next save.</summary>
    public const string CorruptKey = "save.corrupt";

    /// <summary>The record as stored: one compact JSON object, keys in field order.</summary>
    public string ToJson()
    {
        Mend();
        return Json.Serialize(this);
    }

    /// <summary>
    /// The record in a stored text. Keys it does not know are ignored and missing keys keep the
    /// defaults. When the text is not a record, it is kept aside under <see cref="CorruptKey"/>,
    /// the error is logged and null is returned: the caller starts a new record.
    /// </summary>
    public static SaveData? Parse(string? text)
    {
        if (Json.TryDeserialize<SaveData>(text, out var data, out var error))
        {
            data.Mend();
            return data;
        }
        KeepAside(text ?? "", error);
        return null;
    }

    static void KeepAside(string text, string error)
    {
        string key = CorruptKey;
        // An older unreadable record stays where it is; this one goes beside it.
        if (Preferences.HasKey(key) && Preferences.GetString(key) != text)
            key = CorruptKey + "." + Device.Now.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        Preferences.SetString(key, text);
        Log.Error($"The saved record could not be read ({error}); it was kept under \"{key}\" and a new record was started");
    }

    /// <summary>
    /// Puts back what a record must never hold: missing parts become their defaults and numbers
    /// that are not finite become the field's default, so they can reach neither the stored text
    /// nor the game.
    /// </summary>
    public void Mend()
    {
        var d = Defaults;
        madnessAchievements ??= new bool[6];
        endlessAchievements ??= new bool[6];
        lastTimePlayed ??= "";
        createDate ??= "";
        lastSessionTime ??= "";
        freeGiftStartTime ??= "";
        selectedCharacterProductId ??= "";
        soundSettings ??= new SoundSetting();
        rocketsDelay ??= [];
        worldRecords ??= [];
        objectivesData ??= [];
        charachterData ??= [];

        Fix(ref rocketTorque, d.rocketTorque);
        Fix(ref rocketMaxSpeed, d.rocketMaxSpeed);
        Fix(ref rocketForce, d.rocketForce);
        Fix(ref rocketMass, d.rocketMass);
        Fix(ref playerSpeed, d.playerSpeed);
        Fix(ref playerRotationSpeed, d.playerRotationSpeed);
        Fix(ref missileActionTime, d.missileActionTime);
        Fix(ref missileActionMultipiller, d.missileActionMultipiller);
        Fix(ref totalTimerSurvived, d.totalTimerSurvived);
        Fix(ref bestLevelProgress, d.bestLevelProgress);
        Fix(ref soundSettings.musicVol, d.soundSettings.musicVol);
        Fix(ref soundSettings.effectsVol, d.soundSettings.effectsVol);
        for (int i = 0; i < rocketsDelay.Length; i++) Fix(ref rocketsDelay[i], 0f);
        for (int i = 0; i < worldRecords.Length; i++) Fix(ref worldRecords[i], 0f);

        for (int i = 0; i < objectivesData.Length; i++)
        {
            objectivesData[i] ??= new Objective.ObjectiveData();
            objectivesData[i].startTime ??= "";
        }
        for (int i = 0; i < charachterData.Length; i++) charachterData[i] ??= new Character.Data();
    }

    static readonly SaveData Defaults = new();

    static void Fix(ref float value, float fallback)
    {
        if (!float.IsFinite(value)) value = fallback;
    }
}

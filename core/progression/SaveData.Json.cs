namespace Kova.Core;

public partial class SaveData
{
    /// <summary>The preference that holds the record.</summary>
    public const string PreferenceKey = "save";

    /// <summary>Where a stored record that could not be read is kept, so it is never lost to the next save.</summary>
    public const string CorruptKey = "save.corrupt";

    /// <summary>Writes and reads back a blank record, so the first save of a launch does not pay for the
    /// serializer's first use (start-up runs it on another core; it touches no shared state).</summary>
    public static void WarmUp() => Parse(new SaveData().ToJson());

    /// <summary>The record as stored: one compact JSON object, keys in field order.</summary>
    public string ToJson()
    {
        Mend();
        return Json.Serialize(this);
    }

    /// <summary>
    /// The record in a stored text, read field by field: a value of the wrong type or out of its
    /// range takes its default or is clamped (and is logged), every other field keeps its value, and
    /// unknown keys are ignored. Only a text that is not a JSON object at all is kept aside whole under
    /// <see cref="CorruptKey"/>; then null is returned and the caller falls back.
    /// </summary>
    public static SaveData? Parse(string? text)
    {
        using var doc = LenientRecord.ParseObject(text, out var error);
        if (doc == null)
        {
            KeepAside(text ?? "", error);
            return null;
        }
        var data = new SaveData();
        var problems = new List<string>();
        LenientRecord.ReadInto(data, doc.RootElement, "", problems);
        foreach (var p in problems) Log.Warning("Saved record: " + p);
        data.Mend();
        return data;
    }

    /// <summary>Puts every field back as <paramref name="text"/>, a text of this record's own <see cref="ToJson"/>,
    /// holds it; in place, so whoever holds the record sees it as it was.</summary>
    public void Restore(string text)
    {
        using var doc = LenientRecord.ParseObject(text, out _);
        if (doc == null) return;
        LenientRecord.ReadInto(this, doc.RootElement, "", new List<string>());
        Mend();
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
        ClampRanges();
    }

    static readonly SaveData Defaults = new();

    static void Fix(ref float value, float fallback)
    {
        if (!float.IsFinite(value)) value = fallback;
    }
}

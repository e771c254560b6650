namespace Kova.Core;

public partial class SoundManager
{
    /// <summary>The save record whose mutes and volumes rule the sound: the controller's. Tests point it at their own.</summary>
    public static Func<SaveData> SaveRecord { get => s_saveRecord.Value; set => s_saveRecord.Value = value; }
    static readonly EngineLocal<Func<SaveData>> s_saveRecord = new(() => static () => KovaGame.SaveData);

    /// <summary>The light haptic pulse that goes with a coin sound.</summary>
    public static Action HapticLight { get => s_hapticLight.Value; set => s_hapticLight.Value = value; }
    static readonly EngineLocal<Action> s_hapticLight = new(() => KovaGame.HapticLight);

    static SaveData Save => SaveRecord();
}

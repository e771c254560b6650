public partial class SoundManager
{
    /// <summary>The save record whose mutes and volumes rule the sound: the controller's. Tests point it at their own.</summary>
    public static Func<SaveData> SaveRecord = static () => KovaGame.SaveData;

    /// <summary>The light haptic pulse that goes with a coin sound.</summary>
    public static Action HapticLight = KovaGame.HapticLight;

    static SaveData Save => SaveRecord();
}

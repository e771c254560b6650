namespace Kova.Core;

public partial class SaveData
{
    /// <summary>Volumes and the old mute pair; the mutes in use are the record's own.</summary>
    public class SoundSetting
    {
        public bool muteMusic = false;
        public bool muteEffects = false;
        public float musicVol = 1f;
        public float effectsVol = 1f;
    }
}

namespace Kova.Platform;

public enum AudioMode
{
    /// <summary>No sound card (tests, the headless host, a device that did not open): playback state runs on real time, unheard.</summary>
    Silent,
    /// <summary>Mixed and sent to the sound card.</summary>
    Device,
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kova.Platform;

/// <summary>
/// The sound card through raylib: one float stereo stream whose callback, on the audio thread,
/// pulls the mix straight into the device's buffer.
/// </summary>
internal sealed unsafe class DeviceOutput
{
    AudioStream _stream;
    static int s_failures;

    DeviceOutput(AudioStream stream) => _stream = stream;

    public static DeviceOutput? TryOpen()
    {
        // Without a window there is no one to hear it, and the headless host must not touch the device.
        if (!Raylib.IsWindowReady()) return null;
        // The game says in one line of its own when there is no sound card.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        QuietStderr.Run(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // A failed start has shut itself down already.
        if (!Raylib.IsAudioDeviceReady()) return null;
        var stream = Raylib.LoadAudioStream(AudioMixer.OutputRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            return null;
        }
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        return new DeviceOutput(stream);
    }

    public void Close()
    {
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        try
        {
            var mixer = Audio.DeviceMixer;
            if (mixer == null) output.Clear();
            else lock (mixer.Sync) mixer.Render(output, (int)frames);
        }
        catch (Exception e)
        {
            // An exception must not cross into native code; play silence and say why.
            output.Clear();
            if (Interlocked.Increment(ref s_failures) == 1) Log.Exception(e, "audio mix");
        }
    }
}

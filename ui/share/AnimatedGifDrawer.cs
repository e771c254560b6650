namespace Kova.UI;

/// <summary>
/// The photo frame's animated preview: short clips of the game's own play, read from GIF files of the
/// game's data folder. Every clip is decoded once, on another core, as the game starts, so showing one
/// only copies frames; a clip that is missing or broken is logged and left out of the picks.
/// </summary>
public partial class AnimatedGifDrawer : Behaviour
{
    /// <summary>Seconds per frame.</summary>
    public float speed = 1f;
    public UIRawImage? image;
    public float timer;
    /// <summary>The next frame to draw.</summary>
    public int frame;
    public Gif[] gifs = [];
    public int activeGifIndex;
    public bool inited;

    Task? _decoding;

    /// <summary>The clip picked last (the one a share hands on).</summary>
    public Gif activeGif => gifs[activeGifIndex];

    protected override void OnStart() => SetUp();

    /// <summary>Starts decoding every clip in the background; the first pick waits for it when it is not done.</summary>
    public void StartDecoding()
    {
        if (_decoding != null) return;
        var all = gifs;
        string folder = AppPaths.AssetsDir;
        _decoding = Task.Run(() => { foreach (var g in all) g.Decode(folder); });
    }

    void SetUp()
    {
        if (!inited)
        {
            image ??= GetComponent<UIRawImage>();
            StartDecoding();
            _decoding!.GetAwaiter().GetResult();
            inited = true;
        }
        // Clips given after start-up are read here, once each.
        foreach (var g in gifs)
        {
            g.Decode(AppPaths.AssetsDir);
            g.Report();
        }
    }

    /// <summary>A clip at random among those that decoded; false when none did.</summary>
    public bool SetRandomGif()
    {
        SetUp();
        int usable = 0;
        foreach (var g in gifs) if (g.setUp) usable++;
        if (usable == 0) return false;
        int pick = Rng.Range(0, usable);
        for (int i = 0; i < gifs.Length; i++)
            if (gifs[i].setUp && pick-- == 0) return SetGif(i);
        return false;
    }

    /// <summary>Shows clip <paramref name="index"/> from its first frame; false when it did not decode.</summary>
    public bool SetGif(int index)
    {
        SetUp();
        if ((uint)index >= (uint)gifs.Length || !gifs[index].setUp) return false;
        activeGifIndex = index;
        timer = 0f;
        frame = 0;
        var g = gifs[index];
        g.SetFrame(0);
        if (image != null) image.Texture = g.tex;
        return true;
    }

    /// <summary>Lets a decoding still running finish (a clip takes milliseconds) and logs how many clips were read: at quit, so
    /// every launch ends with each clip read or refused.</summary>
    public void FinishDecoding()
    {
        if (_decoding == null) return;
        _decoding.GetAwaiter().GetResult();
        int decoded = 0;
        foreach (var g in gifs)
        {
            g.Report();
            if (g.setUp) decoded++;
        }
        Log.Info($"share previews: {decoded} of {gifs.Length} decoded");
    }

    protected override void OnFrame()
    {
        if (!inited || gifs.Length == 0 || !activeGif.setUp || speed <= 0f) return;
        timer += Clock.DeltaTime / speed;
        if (timer < 1f) return;
        var g = activeGif;
        if (frame >= g.frameCount) frame = 0;
        timer = 0f;
        g.SetFrame(frame);
        frame++;
        if (image != null) image.Texture = g.tex;
    }
}

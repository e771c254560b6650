namespace Kova.Core;

/// <summary>
/// Plays all of the game's sound: the looping music, one-shot effects at the effects volume, the
/// coin and crash rate limits, the drift and teleport loops, and the mutes for pause, settings and
/// adverts. The mute state is not kept here: it is the save record's two flags plus whether each
/// source plays or is paused.
/// </summary>
public partial class SoundManager : Behaviour
{
    // Clips; any the scene leaves empty are filled by Init from the synthesised set.
    public AudioClip? intro;
    public AudioClip? gameOver;
    public AudioClip? stageCompleted;
    public AudioClip? failed;
    public AudioClip? levelComplete;
    public AudioClip? driftSound;
    public AudioClip? coin;
    public AudioClip? guiButton;
    public AudioClip? hoverboardCrash;
    /// <summary>Steering swooshes; the car plays a random one when the steering side changes.</summary>
    public AudioClip[] hoverboardMove = [];
    public AudioClip? missileHitObs;
    public AudioClip? missileHitTarget;
    public AudioClip? bombDrop;
    public AudioClip? bombExp;
    public AudioClip? teleportEnter;
    public AudioClip? powerUpEnd;
    public AudioClip? heartSound;
    public AudioClip? prizeMachine;
    public AudioClip? giftOpen;
    public AudioClip? giftFall;
    /// <summary>The loop of an open teleport, for the teleport source Init makes when the scene gave none.</summary>
    public AudioClip? teleportLoop;

    // Sources, made by Init on the camera's and the car's objects.
    public AudioSource musicSource = null!;
    public AudioSource effectSource = null!;
    /// <summary>Loops, but nothing gives it a clip; the music mutes and PlayMusic still touch it.</summary>
    public AudioSource gameOverSource = null!;
    public AudioSource engineSoundSource = null!;
    public AudioSource driftSoundSource = null!;
    /// <summary>The teleport loop; the scene may set it, otherwise Init makes it, since the effect mutes always touch it.</summary>
    public AudioSource? teleportSource;

    float timeSinceLastExplosion;
    float timerSinceLastCoinPlay;
    bool teleportPlaying;

    SoundLibrary? _library;
    /// <summary>A world tune asked for before it was made; it starts once it is, unless other music was asked for meanwhile.</summary>
    string? _pendingTheme;
    bool _preparedCurrentWorld;

    /// <summary>Start-up: the sources on the game camera's and the player's car's objects.</summary>
    public void Init() => Init(KovaGame.Camera.SceneObject, KovaGame.Player.SceneObject);

    public void Init(SceneObject cameraObject, SceneObject carObject)
    {
        var library = SoundLibrary.Shared;
        // Nothing waits for the sounds: a clip still being made plays once it is (effects asked for before then are left out).
        if (library.StartupClipsLeft > 0) Log.Info("sounds: still being made at start-up; each plays once made");
        FillClips(library);
        musicSource = cameraObject.AddComponent<AudioSource>();
        effectSource = cameraObject.AddComponent<AudioSource>();
        gameOverSource = cameraObject.AddComponent<AudioSource>();
        gameOverSource.Loop = true;
        engineSoundSource = carObject.AddComponent<AudioSource>();
        engineSoundSource.Loop = true;
        driftSoundSource = carObject.AddComponent<AudioSource>();
        driftSoundSource.Loop = true;
        if (teleportSource == null)
        {
            teleportSource = cameraObject.AddComponent<AudioSource>();
            teleportSource.Clip = teleportLoop;
            teleportSource.Loop = true;
        }
    }

    /// <summary>Gives every clip field still empty its sound from <paramref name="library"/>, which also serves <see cref="ThemeClip"/>.</summary>
    public void FillClips(SoundLibrary library)
    {
        _library = library;
        intro ??= library.Get(nameof(intro));
        gameOver ??= library.Get(nameof(gameOver));
        stageCompleted ??= library.Get(nameof(stageCompleted));
        failed ??= library.Get(nameof(failed));
        levelComplete ??= library.Get(nameof(levelComplete));
        driftSound ??= library.Get(nameof(driftSound));
        coin ??= library.Get(nameof(coin));
        guiButton ??= library.Get(nameof(guiButton));
        hoverboardCrash ??= library.Get(nameof(hoverboardCrash));
        if (hoverboardMove.Length == 0)
            hoverboardMove = new[] { "hoverboardMove1", "hoverboardMove2", "hoverboardMove3" }.Select(library.Get).OfType<AudioClip>().ToArray();
        missileHitObs ??= library.Get(nameof(missileHitObs));
        missileHitTarget ??= library.Get(nameof(missileHitTarget));
        bombDrop ??= library.Get(nameof(bombDrop));
        bombExp ??= library.Get(nameof(bombExp));
        teleportEnter ??= library.Get(nameof(teleportEnter));
        powerUpEnd ??= library.Get(nameof(powerUpEnd));
        heartSound ??= library.Get(nameof(heartSound));
        prizeMachine ??= library.Get(nameof(prizeMachine));
        giftOpen ??= library.Get(nameof(giftOpen));
        giftFall ??= library.Get(nameof(giftFall));
        teleportLoop ??= library.Get(nameof(teleportLoop));
    }

    /// <summary>
    /// A world's music or boss music by the name the world list gives it; none for an empty name.
    /// A tune not made yet is none for now: <see cref="PlayMusic"/> of it plays nothing, and the
    /// tune starts once it is made. Asking for one world's music has its boss music and the next
    /// world's music made next, ahead of need.
    /// </summary>
    public AudioClip? ThemeClip(string? name)
    {
        var library = _library ?? SoundLibrary.Shared;
        if (!library.IsWorldTune(name)) return library.Get(name);
        var clip = library.ReadyWorldTune(name!);
        PrepareAfter(library, name!);
        _pendingTheme = clip == null ? name : null;
        return clip;
    }

    /// <summary>Has a world's tunes made ahead of need: its music first, then its boss music.</summary>
    public void PrepareWorld(string? music)
    {
        var library = _library ?? SoundLibrary.Shared;
        if (!library.IsWorldTune(music)) return;
        library.Prepare(music!);
        PrepareAfter(library, music!);
    }

    static void PrepareAfter(SoundLibrary library, string name)
    {
        var worlds = SoundCatalog.Worlds;
        int i = Array.FindIndex(worlds, w => w.Name == name);
        // The list runs music, boss, music, boss...: what a run hears next is the following entry and the next world's music.
        if (i + 1 < worlds.Length) library.Prepare(worlds[i + 1].Name);
        int next = (i / 2 + 1) * 2 % worlds.Length;
        library.Prepare(worlds[next].Name);
    }

    protected override void OnFrame()
    {
        // Both windows count game time and stop counting at 3 s, so they never grow without end.
        float dt = Clock.DeltaTime;
        if (!_preparedCurrentWorld && KovaGame.InstanceOrNull != null)
        {
            _preparedCurrentWorld = true;
            PrepareWorld(KovaGame.Environment?.proceduralGround?.GetCurrentTheme()?.music);
        }
        if (_pendingTheme != null && (_library ?? SoundLibrary.Shared).ReadyWorldTune(_pendingTheme) is { } ready)
        {
            _pendingTheme = null;
            // A tune made in the background starts here: its voice and buffers are a loading moment.
            EngineStats.MarkLoading();
            PlayMusic(ready);
        }
        FollowDrift();
        if (timeSinceLastExplosion < 3f) timeSinceLastExplosion += dt;
        if (timerSinceLastCoinPlay < 3f) timerSinceLastCoinPlay += dt;
    }
}

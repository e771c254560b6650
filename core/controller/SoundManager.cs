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

    /// <summary>Start-up: the sources on the game camera's and the player's car's objects.</summary>
    public void Init() => Init(KovaGame.Camera.SceneObject, KovaGame.Player.SceneObject);

    public void Init(SceneObject cameraObject, SceneObject carObject)
    {
        FillClips(SoundLibrary.Shared);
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

    /// <summary>A world's music or boss music by the name the world list gives it; none for an empty name.</summary>
    public AudioClip? ThemeClip(string? name) => (_library ?? SoundLibrary.Shared).Get(name);

    protected override void OnFrame()
    {
        // Both windows count game time and stop counting at 3 s, so they never grow without end.
        float dt = Clock.DeltaTime;
        if (timeSinceLastExplosion < 3f) timeSinceLastExplosion += dt;
        if (timerSinceLastCoinPlay < 3f) timerSinceLastCoinPlay += dt;
    }
}

/// <summary>
/// Stage mode: turns the distance driven into level progress, completes levels, boss levels and
/// stages, fires the bomb bursts, deals out the chaser tunings and answers every tuning question
/// with the boss record, the current level or the stage. Where the player stands (stage, level,
/// best progress) lives in the save record; the live progress of the level lives here.
/// </summary>
public partial class LevelManager : Behaviour
{
    static LevelManager? _instance;

    public float playerDistanceMultiplier = 1f;
    public List<Stage> stages = new();
    public bool stageComplete;
    public float levelProgress;
    public float lastBombTime;
    public float lastChaserCarExplosion = -100f;
    public float lastBestReached;
    public int currentLevelIndex;
    public int currentStageIndex;
    public Queue<LevelCar> carQueue = new();

    /// <summary>Chests the player may still open in this run.</summary>
    public int ChestsLeft { get; set; }

    /// <summary>Ground coins still to collect in this run.</summary>
    public int CoinsLeft { get; set; }

    public static LevelManager? Instance
    {
        get
        {
            if (!InPlay(_instance)) _instance = Engine.CurrentOrNull?.ActiveScene?.FindFirst<LevelManager>();
            return _instance;
        }
    }

    // A manager counts while it stands in the scene being played; one left in an earlier
    // engine's scene does not.
    static bool InPlay(Component? c) =>
        c != null && !c.SceneObject.IsDestroyed && c.SceneObject.Scene != null &&
        c.SceneObject.Scene == Engine.CurrentOrNull?.ActiveScene;

    protected override void OnCreate()
    {
        if (InPlay(_instance) && _instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        _instance = this;
        SceneObject.KeepOnLoad();
        if (stages.Count == 0) LoadStageTable();
    }

    /// <summary>Fills the stage table from the game's data files.</summary>
    public void LoadStageTable()
    {
        var table = StageTable.Load();
        playerDistanceMultiplier = table.playerDistanceMultiplier;
        stages = table.stages;
    }

    protected override void OnEnable() => Bind(true);

    protected override void OnDisable() => Bind(false);

    protected override void OnStart() => UpdateVisual();

    protected override void OnDestroyed()
    {
        if (_instance == this) _instance = null;
    }
}

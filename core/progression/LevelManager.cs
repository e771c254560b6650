namespace Kova.Core;

/// <summary>
/// Stage mode: turns the distance driven into level progress, completes levels, boss levels and
/// stages, fires the bomb bursts, deals out the chaser tunings and answers every tuning question
/// with the boss record, the current level or the stage. Where the player stands (stage, level,
/// best progress) lives in the save record; the live progress of the level lives here.
/// </summary>
public partial class LevelManager : Behaviour
{
    static readonly LiveInstance<LevelManager> s_instance = new();

    public float playerDistanceMultiplier = 1f;
    public List<Stage> stages = new();
    public bool stageComplete;
    public float levelProgress;
    public float lastBombTime;
    public float lastChaserCarExplosion = -100f;
    public float lastBestReached;
    public int currentLevelIndex;
    public int currentStageIndex;
    // Room for a stage's cars up front: the first chaser of a stage fills it.
    public Queue<LevelCar> carQueue = new(32);

    /// <summary>Chests the player may still open in this run.</summary>
    public int ChestsLeft { get; set; }

    /// <summary>Ground coins still to collect in this run.</summary>
    public int CoinsLeft { get; set; }

    /// <summary>The manager of the scene being played (found there when none has been made yet).</summary>
    public static LevelManager? Instance
    {
        get
        {
            var live = s_instance.Value;
            if (live == null && Engine.CurrentOrNull?.ActiveScene?.FindFirst<LevelManager>() is { } found)
                s_instance.Value = live = found;
            return live;
        }
    }

    protected override void OnCreate()
    {
        if (s_instance.Value is { } other && other != this)
        {
            Destroy(SceneObject);
            return;
        }
        s_instance.Value = this;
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
        s_instance.Clear(this);
    }
}

namespace Kova.Core;

/// <summary>The game's objectives and the start-up step that lines their saved progress up with them.</summary>
public static class ObjectiveManager
{
    public static Objective collect10Coins { get => s_collect10Coins.Value; set => s_collect10Coins.Value = value; }
    static readonly EngineLocal<Objective> s_collect10Coins = new(() => new Objective("coins collected", 10, () => Log.Info("Done"), 0));
    public static List<Objective> _objectives { get => s_objectives.Value; set => s_objectives.Value = value; }
    static readonly EngineLocal<List<Objective>> s_objectives = new(() => new List<Objective>());
    static bool _isObjectiveInProgress { get => s_isObjectiveInProgress.Value; set => s_isObjectiveInProgress.Value = value; }
    static readonly EngineLocal<bool> s_isObjectiveInProgress = new(default(bool));
    static Objective? _currectObjective { get => s_currectObjective.Value; set => s_currectObjective.Value = value; }
    static readonly EngineLocal<Objective?> s_currectObjective = new(default(Objective?));

    public static bool isObjectiveInProgress
    {
        get => _isObjectiveInProgress;
        set => _isObjectiveInProgress = value;
    }

    public static Objective? currectObjective
    {
        get => _currectObjective;
        set => _currectObjective = value;
    }

    /// <summary>
    /// Registers the objectives and returns <paramref name="data"/> resized to them, each objective
    /// taking the progress saved at its position. Start-up stores the result back in the save.
    /// </summary>
    public static Objective.ObjectiveData[] Init(Objective.ObjectiveData[]? data)
    {
        _objectives.Add(collect10Coins);
        data ??= [];
        int kept = data.Length;
        int count = _objectives.Count;
        if (kept != count)
        {
            Array.Resize(ref data, count);
            for (int i = kept; i < count; i++) data[i] = new Objective.ObjectiveData(_objectives[i]);
        }
        for (int i = 0; i < count; i++)
        {
            data[i] ??= new Objective.ObjectiveData(_objectives[i]);
            _objectives[i].Load(data[i]);
        }
        _currectObjective = collect10Coins;
        return data;
    }
}

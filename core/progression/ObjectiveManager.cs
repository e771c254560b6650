/// <summary>The game's objectives and the start-up step that lines their saved progress up with them.</summary>
public static class ObjectiveManager
{
    public static Objective collect10Coins = new("coins collected", 10, () => Log.Info("Done"), 0);
    public static List<Objective> _objectives = new();
    static bool _isObjectiveInProgress;
    static Objective? _currectObjective;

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

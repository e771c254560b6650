/*
 * Counts up to a target from the saved count that ObjectiveManager.Init loads, leaving the reward
 * to a separate call.
 */
namespace Kova.Core;

/// <summary>One counted goal whose progress the save record keeps.</summary>
public partial class Objective
{
    public int _target;
    public int _current;
    public string _desc;
    public Action? _reward;
    public int _hash;
    public string _startTime = "";
    public float _minutesToWait;

    public Objective(string desc, int target, Action? reward, int hash)
    {
        _desc = desc;
        _target = target;
        _reward = reward;
        _hash = hash;
        _current = 0;
    }

    public bool isCompleted => _current >= _target;

    public override string ToString() => string.Format("{0}/{1} {2}", _current, _target, _desc);

    /// <summary>
    /// With a target of 10, the tenth call returns true and so does each later one.
    /// </summary>
    public bool Increment()
    {
        _current++;
        return _current >= _target;
    }

    public void Reward() => _reward?.Invoke();

    /// <summary>
    /// Takes only the count; the saved hash and startTime are neither compared nor copied.
    /// </summary>
    public void Load(ObjectiveData data) => _current = data.current;
}

namespace KUI;

/// <summary>A program-wide "is one up" flag that a new engine (a new launch, a test) starts cleared.</summary>
public sealed class DialogFlag
{
    Engine? _engine;
    bool _on;

    public bool Value
    {
        get => _on && _engine == Engine.CurrentOrNull;
        set { _on = value; _engine = Engine.CurrentOrNull; }
    }
}

namespace KUI;

/// <summary>An "is one up" flag that each engine (each launch, each test) keeps for itself, starting cleared.</summary>
public sealed class DialogFlag
{
    readonly EngineLocal<bool> _on = new(false);

    public bool Value
    {
        get => _on.Value;
        set => _on.Value = value;
    }
}

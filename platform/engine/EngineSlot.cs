namespace Kova.Platform;

/// <summary>Where an engine keeps the value of one <see cref="EngineLocal{T}"/>.</summary>
internal sealed class EngineSlot<T>(T value)
{
    public T Value = value;
}

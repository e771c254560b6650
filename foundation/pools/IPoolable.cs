namespace Kova.Foundation;

/// <summary>An element of a ring <see cref="Pool{T}"/>.</summary>
public interface IPoolable<T>
{
    T Object { get; }
    Transform cachedTransform { get; }
    bool IsVisible { get; }
    /// <summary>One-time set-up when the pool makes the copy.</summary>
    void Init();
    void Pick();
    void Return();
    bool IsReadyToPick();
    /// <summary>Back to the resting state.</summary>
    void ResetObject();
}

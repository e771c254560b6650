namespace Kova.Platform;

/// <summary>A value a component holds that a copy made by instantiation must not share: the copy gets
/// <see cref="FreshCopy"/> instead (events with their own listeners, say).</summary>
public interface IFreshOnCopy
{
    object FreshCopy();
}

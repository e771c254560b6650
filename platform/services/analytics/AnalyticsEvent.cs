namespace Kova.Platform;

/// <summary>One named event as the analytics service received it.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyDictionary<string, object>? Parameters);

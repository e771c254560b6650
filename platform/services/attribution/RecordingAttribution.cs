namespace Kova.Platform;

/// <summary>Keeps the keys each start was given.</summary>
public sealed class RecordingAttribution : IAttribution
{
    public List<(string DeveloperKey, string AppId)> Starts { get; } = new();
    public bool IsStarted => Starts.Count > 0;
    public void Start(string developerKey, string appId) => Starts.Add((developerKey, appId));
}

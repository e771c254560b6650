namespace Kova.Platform;

public sealed partial class LocalGameService
{
    /// <summary>The profile's file: best progress per achievement id, best score per board.</summary>
    internal sealed class Record
    {
        public Dictionary<string, double> achievements = new();
        public Dictionary<string, long> scores = new();
    }
}

namespace Kova.Core;

/// <summary>The root of the remote tuning document.</summary>
public class RemoteStages
{
    public List<Stage> stages = new();
    public List<CarSpeed> cars = new();

    /// <summary>
    /// The document in a text, with values that cannot be used put back to their defaults; null
    /// when the text is not such a document.
    /// </summary>
    public static RemoteStages? Parse(string? text)
    {
        if (!Json.TryDeserialize<RemoteStages>(text, out var doc, out var error))
        {
            Log.Warning("Tuning document is not valid: " + error);
            return null;
        }
        TuningMend.Mend(doc);
        return doc;
    }
}

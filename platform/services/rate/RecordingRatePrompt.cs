/*
 * Counts the requests for a prompt and shows nothing.
 */
namespace Kova.Platform;

public sealed class RecordingRatePrompt : IRatePrompt
{
    public int Requests { get; private set; }
    public void RequestReview() => Requests++;
}

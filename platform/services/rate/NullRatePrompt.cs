/*
 * Ignores the request, so no prompt appears and nothing is recorded.
 */
namespace Kova.Platform;

public sealed class NullRatePrompt : IRatePrompt
{
    public void RequestReview() { }
}

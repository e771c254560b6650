namespace Kova.Platform;

/// <summary>The system's own rate-this-app prompt (the system decides whether it really shows).</summary>
public interface IRatePrompt
{
    void RequestReview();
}

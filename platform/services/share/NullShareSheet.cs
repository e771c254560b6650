namespace Kova.Platform;

/// <summary>A desktop has no share sheet; the request is logged so a run shows it happened.</summary>
public sealed class NullShareSheet : IShareSheet
{
    public void Share(string text, string? imagePath) =>
        Log.Info(imagePath == null ? $"share: {text}" : $"share: {text} [{imagePath}]");
}

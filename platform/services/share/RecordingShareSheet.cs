/*
 * Keeps each share request in a list, in call order, showing nothing.
 */
namespace Kova.Platform;

public sealed class RecordingShareSheet : IShareSheet
{
    public List<(string Text, string? ImagePath)> Shares { get; } = new();
    public void Share(string text, string? imagePath) => Shares.Add((text, imagePath));
}

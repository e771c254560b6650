namespace Kova.Platform;

/// <summary>The system's share sheet with a text and, optionally, a picture file.</summary>
public interface IShareSheet
{
    void Share(string text, string? imagePath);
}

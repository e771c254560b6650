using Raylib_cs;

namespace Kova.Platform;

/// <summary>Saves what has been drawn so far this frame (before it is shown) as PNG or JPG.</summary>
internal static class Screenshot
{
    public static bool Save(string file)
    {
        // The library's own screenshot call drops the folder; reading the screen and exporting keeps it.
        var path = Path.GetFullPath(file);
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (ok) Log.Info($"screenshot saved: {path}");
        else Log.Error($"screenshot: could not write {path}");
        return ok;
    }
}

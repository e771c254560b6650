using System.Buffers.Binary;
using System.Diagnostics;

namespace Kova.Platform;

/// <summary>Finds the system's typefaces and reads one face out of a font file or collection.</summary>
internal static class FontFiles
{
    public const string Family = "Noto Sans CJK SC";
    /// <summary>The largest font file read: the wide-coverage collections are about 20 MB.</summary>
    public const long MaxBytes = 64L << 20;
    /// <summary>Debian's place for the icon font (FontAwesome 4.7).</summary>
    public const string IconPath = "/usr/share/fonts/truetype/font-awesome/fontawesome-webfont.ttf";

    /// <summary>The icon font's file, or null when it is not installed.</summary>
    public static string? FindIcons() => File.Exists(IconPath) ? IconPath : null;

    /// <summary>Path and face index of the regular or bold face, or null when the system has no such font;
    /// <paramref name="matcher"/> is fontconfig's matching tool.</summary>
    public static (string path, int index)? Find(bool bold, string matcher = "fc-match")
    {
        var q = bold ? $"{Family}:style=Bold" : $"{Family}:style=Regular";
        try
        {
            var psi = new ProcessStartInfo(matcher, new[] { "-f", "%{file}|%{index}", q }) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            using var p = Process.Start(psi);
            if (p != null)
            {
                // Both streams read as they come, so a talkative fontconfig cannot fill a pipe; one that hangs (a cache
                // being built on a slow disk) is given up on for the fixed place below rather than holding the window.
                var outp = p.StandardOutput.ReadToEndAsync();
                var errs = p.StandardError.ReadToEndAsync();
                if (!p.WaitForExit(30_000))
                {
                    try { p.Kill(); } catch (InvalidOperationException) { }
                    Log.Warning($"fc-match did not answer within 30 s; looking for {Family} in its usual place");
                }
                else if (Task.WhenAll(outp, errs).Wait(5_000))
                {
                    var parts = outp.Result.Trim().Split('|');
                    if (parts.Length == 2 && File.Exists(parts[0]) && int.TryParse(parts[1], out int idx)) return (parts[0], idx);
                }
            }
        }
        catch (System.ComponentModel.Win32Exception) { }
        // Without fontconfig, Debian's place for the collection.
        var fixedPath = $"/usr/share/fonts/opentype/noto/NotoSansCJK-{(bold ? "Bold" : "Regular")}.ttc";
        return File.Exists(fixedPath) ? (fixedPath, 2) : null;
    }

    /// <summary>True when the found file is the wide-coverage family (other fonts lack the Asian scripts).</summary>
    public static bool IsWideCoverage(string path) => Path.GetFileName(path).Contains("CJK", StringComparison.OrdinalIgnoreCase);

    /// <summary>The bytes of one face as a standalone font. A collection's table offsets count from the
    /// start of the file, so copying the face's table directory over the start makes the file read as that face.</summary>
    public static byte[] ReadFace(string path, int index)
    {
        var b = LocalFile.ReadBytes(path, MaxBytes);
        if (b.Length < 12 || b[0] != 't' || b[1] != 't' || b[2] != 'c' || b[3] != 'f') return b;
        int count = (int)BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(8));
        if (index < 0 || index >= count) index = 0;
        int at = (int)BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(12 + 4 * index));
        int tables = BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at + 4));
        int len = 12 + 16 * tables;
        if (at + len > b.Length) throw new InvalidDataException($"{path}: face {index} runs past the end");
        Buffer.BlockCopy(b, at, b, 0, len);
        return b;
    }

    /// <summary>The share of a line above the baseline (ascender over ascender minus descender), 0.8 when unreadable.</summary>
    public static float AscentShare(byte[] face)
    {
        try
        {
            int tables = BinaryPrimitives.ReadUInt16BigEndian(face.AsSpan(4));
            for (int i = 0; i < tables; i++)
            {
                int rec = 12 + 16 * i;
                if (face[rec] == 'h' && face[rec + 1] == 'h' && face[rec + 2] == 'e' && face[rec + 3] == 'a')
                {
                    int off = (int)BinaryPrimitives.ReadUInt32BigEndian(face.AsSpan(rec + 8));
                    short asc = BinaryPrimitives.ReadInt16BigEndian(face.AsSpan(off + 4));
                    short desc = BinaryPrimitives.ReadInt16BigEndian(face.AsSpan(off + 6));
                    if (asc > 0 && asc - desc > 0) return asc / (float)(asc - desc);
                }
            }
        }
        catch (ArgumentOutOfRangeException) { }
        return 0.8f;
    }
}

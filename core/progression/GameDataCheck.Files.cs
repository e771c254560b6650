using Kova.World;

namespace Kova.Core;

/// <summary>Every file of data/ and its folders, known or not, through the reader the game uses.</summary>
public static partial class GameDataCheck
{
    /// <summary>Files read as text, strict UTF-8; JSON ones must parse too.</summary>
    static readonly string[] TextKinds = [".json", CarModelFile.Extension, ObstacleModelFile.Extension, ".md", ".txt"];

    const int MaxFolderDepth = 4;

    static void CheckFiles(string assetsDir) => CheckFolder(assetsDir, "", 0);

    static void CheckFolder(string dir, string rel, int depth)
    {
        foreach (var path in Directory.EnumerateFileSystemEntries(dir).Order(StringComparer.Ordinal))
        {
            string name = Path.GetFileName(path), file = rel.Length == 0 ? name : rel + "/" + name;
            // A folder is looked into, a link to one is not: data/ holds the game's own files.
            var kind = LocalFile.TypeOf(path, followLink: false);
            // A folder with a data file's name stands where that file should be.
            if (kind == LocalFile.FileKind.Folder && Array.IndexOf(TextKinds, Path.GetExtension(name).ToLowerInvariant()) < 0)
            {
                if (depth < MaxFolderDepth) CheckFolder(path, file, depth + 1);
                continue;
            }
            if (LocalFile.Refusal(path, DataFile.MaxBytes) is string why) throw new DataRuleException(file, "", why);
            string ext = Path.GetExtension(name).ToLowerInvariant();
            if (ext == ".json") CheckJson(path, file);
            else if (ext == ".gif") CheckGif(path, file);
            else if (Array.IndexOf(TextKinds, ext) >= 0) Read(file, path, DataFile.ReadText);
            else Read(file, path, DataFile.ReadBytes);
        }
    }

    static void CheckJson(string path, string file)
    {
        string text = "";
        Read(file, path, p => text = DataFile.ReadText(p));
        try { JsonValue.Parse(text); }
        catch (FormatException e) { throw new DataRuleException(file, "", "is not valid JSON (" + PrintableText.Escape(e.Message, 120) + ")"); }
    }

    /// <summary>A GIF is held to what a preview may be from its own blocks, so the decoder never meets one that is more.</summary>
    static void CheckGif(string path, string file)
    {
        byte[] bytes = [];
        Read(file, path, p => bytes = DataFile.ReadBytes(p));
        if (GifLayout.Check(bytes, out _) is string why) throw new DataRuleException(file, "", why);
    }

    static void Read<T>(string file, string path, Func<string, T> read)
    {
        try { read(path); }
        catch (IOException e) { throw new DataRuleException(file, "", e.Message); }
    }
}

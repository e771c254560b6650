namespace Kova.Core;

/// <summary>A model file that cannot be read; the message starts with the file and, when known, the line.</summary>
public sealed class CarModelFormatException : FormatException
{
    public string File { get; }
    /// <summary>1-based; 0 when the fault belongs to the file as a whole (a missing key, say).</summary>
    public int Line { get; }

    public CarModelFormatException(string file, int line, string problem)
        : base(line > 0 ? $"{file}:{line}: {problem}" : $"{file}: {problem}")
    {
        File = file;
        Line = line;
    }
}

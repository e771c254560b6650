using System.Reflection;

namespace Kova.Platform;

/// <summary>
/// Reach into a library's internals (or the runtime's) is written against one version of it: on any other it is
/// left off, which costs speed but never correctness, and one line says so.
/// </summary>
public static class LibraryVersion
{
    /// <summary>The version a package was released as: its informational version, without the commit after '+'.</summary>
    public static string Of(Assembly assembly)
    {
        string v = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString() ?? "";
        int plus = v.IndexOf('+');
        return plus < 0 ? v : v[..plus];
    }

    /// <summary>The runtime's major and minor version: its internals change between those, not between patches.</summary>
    public static string Runtime => $"{Environment.Version.Major}.{Environment.Version.Minor}";

    /// <summary>Whether <paramref name="found"/> is the version <paramref name="what"/> was written for; when not, one line says it is left off.</summary>
    public static bool Fits(string what, string writtenFor, string found)
    {
        if (found == writtenFor) return true;
        Log.Warning($"{what} is written for {writtenFor}, not {found}: left off");
        return false;
    }
}

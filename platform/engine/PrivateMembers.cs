using System.Reflection;

namespace Kova.Platform;

/// <summary>
/// A library's private fields, each looked up with the type it was written against. A field not found, or of
/// another type, is not handed out and is named in <see cref="Problems"/>, which a test keeps empty.
/// </summary>
internal sealed class PrivateMembers(Assembly library)
{
    public const BindingFlags Instance = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
    public const BindingFlags Static = BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public;

    readonly List<string> _problems = new();

    public IReadOnlyList<string> Problems => _problems;

    /// <summary>A type of the library that is not public, by its full name.</summary>
    public Type? Type(string fullName)
    {
        var t = library.GetType(fullName);
        if (t == null) _problems.Add($"type {fullName} not found");
        return t;
    }

    /// <summary>A field of <paramref name="owner"/> of exactly the type <paramref name="expected"/>; null (and a problem) otherwise.
    /// A null owner or type means a type already missed, and adds nothing.</summary>
    public FieldInfo? Field(Type? owner, string name, Type? expected, BindingFlags flags = Instance)
    {
        if (owner == null || expected == null) return null;
        var f = owner.GetField(name, flags);
        if (f == null) _problems.Add($"{owner.Name}.{name} not found");
        else if (f.FieldType != expected) _problems.Add($"{owner.Name}.{name} is {f.FieldType}, not {expected}");
        else return f;
        return null;
    }

    /// <summary><paramref name="definition"/> made with <paramref name="args"/>; null when any of them was missed.</summary>
    public static Type? Generic(Type? definition, params Type?[] args) =>
        definition == null || Array.IndexOf(args, null) >= 0 ? null : definition.MakeGenericType(args!);
}

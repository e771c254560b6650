namespace Kova.Platform;

/// <summary>
/// The runtime remembers the type pairs its casts looked up in one shared table, and when the table is full
/// it makes a larger one (98 KB at its largest) on whichever thread's cast found it full. The threads making
/// sounds fill it during the first run, so a frame's <c>is</c> test could pay for the next size. Filled to its
/// largest at start-up, on another core, it never grows again. The table is the runtime's own, undocumented,
/// so the fill runs only on the runtime it was measured on.
/// </summary>
public static class CastTable
{
    /// <summary>The runtime (major.minor) whose table this was measured on.</summary>
    public const string WrittenFor = "10.0";

    static readonly bool s_fits = LibraryVersion.Fits("The cast table's fill", WrittenFor, LibraryVersion.Runtime);

    /// <summary>Distinct type pairs looked up: several times what the largest table holds.</summary>
    const int Lookups = 20_000;

    public static void Fill()
    {
        if (!s_fits) return;
        var types = Array.FindAll(typeof(object).Assembly.GetTypes(), t => !t.ContainsGenericParameters && !t.IsByRef && !t.IsPointer);
        if (types.Length < 2) return;
        var random = new Random(1);
        for (int i = 0; i < Lookups; i++)
            _ = types[random.Next(types.Length)].IsAssignableFrom(types[random.Next(types.Length)]);
    }
}

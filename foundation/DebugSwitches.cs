namespace Kova.Foundation;

/// <summary>The debug switch of the command line (--debug); the host sets it before the scene loads.
/// Debug keyboard shortcuts work only while it is on. Each engine has its own.</summary>
public static class DebugSwitches
{
    public static bool Enabled { get => s_enabled.Value; set => s_enabled.Value = value; }
    static readonly EngineLocal<bool> s_enabled = new(default(bool));
}

/// <summary>The debug switch of the command line (--debug); the host sets it before the scene loads.
/// Debug keyboard shortcuts work only while it is on.</summary>
public static class DebugSwitches
{
    public static bool Enabled { get; set; }
}

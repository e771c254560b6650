namespace Kova.Tests.Window;

/// <summary>The test classes that start a windowed child game carry this trait. A window's script runs on the wall
/// clock, so beside a busy headless pool it misses the moments its screenshots are taken at: `scripts/test` runs the
/// headless tests first (`--filter "Pool!=window"`) and then these in a pool of their own (`--filter Pool=window`),
/// as many at once as the machine's cores allow, each on a virtual display of its own.</summary>
public static class WindowPool
{
    public const string Trait = "Pool";
    public const string Name = "window";
}

namespace Kova.Tests.Window;

/// <summary>The test classes that start a windowed child game carry this trait. Each such game draws in software on every core:
/// `scripts/test` runs the headless tests first (`--filter "Pool!=window"`) and then these in a pool of their own
/// (`--filter Pool=window`), as many at once as the machine's cores and memory allow, each on a virtual display of its own.
/// On the game's own clock (`--fixed-clock`) what a window test sees does not hang on how busy the machine is.</summary>
public static class WindowPool
{
    public const string Trait = "Pool";
    public const string Name = "window";
}

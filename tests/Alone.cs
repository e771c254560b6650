namespace Kova.Tests;

/// <summary>Tests that use what the whole process shares (the console, the log file) or wait on real sockets under
/// a timeout; they never run beside another test, and each says why at its attribute. Classes that open windows
/// have a pool of their own instead (<see cref="Window.WindowPool"/>).</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class Alone
{
    public const string Name = "alone";
}

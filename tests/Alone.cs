namespace Kova.Tests;

/// <summary>Tests that use what the whole process shares (the console, the log file); they never run beside another
/// test, and each says why at its attribute. A test on real sockets needs no such room: it waits for its request, and a
/// deadline it tests has a server that never answers. Classes that open windows have a pool of their own instead
/// (<see cref="Window.WindowPool"/>).</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class Alone
{
    public const string Name = "alone";
}

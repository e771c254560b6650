namespace Kova.Tests;

/// <summary>Tests that use what the whole process shares (child processes with windows, the console,
/// the log file, the HTTP listener) or wait on real sockets; they never run beside another test.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class Alone
{
    public const string Name = "alone";
}

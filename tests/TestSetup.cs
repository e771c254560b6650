using System.Runtime.CompilerServices;

// Each test's engine is a world of its own (state the statics keep lives on the engine), so test
// classes run side by side. Tests that share something of the process stay in Alone.
[assembly: Xunit.CollectionBehavior(Xunit.CollectionBehavior.CollectionPerClass)]

namespace Kova.Tests;

static class TestSetup
{
    // An engine answers only in the test that made it current, never in another test's thread.
    [ModuleInitializer]
    internal static void OneEnginePerTest() => Engine.OnePerProcess = false;
}

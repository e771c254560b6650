using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestCollectionOrderer("Kova.Tests.LongestFirst", "Kova.Tests")]

namespace Kova.Tests;

/// <summary>Starts the collections of the classes that run long first and the rest after them in xunit's own shuffled
/// order, which still shakes out a test that leans on another having run.</summary>
public sealed class LongestFirst : ITestCollectionOrderer
{
    const string PerClass = "Test collection for ";

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
    {
        var all = testCollections.ToList();
        var longOnes = all.Where(RunsLong).OrderBy(c => c.DisplayName, StringComparer.Ordinal).ToList();
        return longOnes.Concat(new DefaultTestCollectionOrderer().OrderTestCollections(all.Except(longOnes)));
    }

    static bool RunsLong(ITestCollection collection)
    {
        var name = collection.DisplayName.StartsWith(PerClass, StringComparison.Ordinal) ? collection.DisplayName[PerClass.Length..] : null;
        return name != null && typeof(LongestFirst).Assembly.GetType(name)?.GetCustomAttribute<RunsLongAttribute>() != null;
    }
}

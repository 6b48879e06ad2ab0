using Xunit.Abstractions;

namespace Orvanth.EndToEnd.Tests;

/// <summary>About how long a test class runs on a quiet machine, in seconds; classes without it count as short.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class RunsForAttribute(int seconds) : Attribute
{
    public int Seconds { get; } = seconds;
}

/// <summary>Starts the test classes that run longest first, so short ones fill the gaps beside them.</summary>
public sealed class LongestFirst : ITestCollectionOrderer
{
    private const int Short = 10;

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderByDescending(Seconds).ThenBy(c => c.DisplayName, StringComparer.Ordinal);

    private static int Seconds(ITestCollection collection)
    {
        // A class's own collection is named "Test collection for Namespace.Class".
        string name = collection.DisplayName;
        int space = name.LastIndexOf(' ');
        Type? type = typeof(LongestFirst).Assembly.GetType(space >= 0 ? name[(space + 1)..] : name);
        var runsFor = type?.GetCustomAttributes(typeof(RunsForAttribute), false).OfType<RunsForAttribute>().FirstOrDefault();
        return runsFor?.Seconds ?? Short;
    }
}

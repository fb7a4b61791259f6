using Xunit;
using Xunit.Abstractions;

[assembly: TestCollectionOrderer("NitroLanes.Game.Desktop.Tests.WindowTestsFirst", "NitroLanes.Game.Desktop.Tests")]

namespace NitroLanes.Game.Desktop.Tests;

/// <summary>
/// Runs the boot tests first, then the other window tests, then the long headless runs: the boot
/// checks are timed in game seconds from launch, which a busy machine stretches, and the start of
/// the test run is when the machine is least busy with this suite's own work.
/// </summary>
public sealed class WindowTestsFirst : ITestCollectionOrderer
{
    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(Rank).ThenBy(c => c.DisplayName, StringComparer.Ordinal);

    private static int Rank(ITestCollection c) =>
        c.DisplayName.Contains(nameof(WindowBootTests), StringComparison.Ordinal) ? 0
        : c.DisplayName.Contains("Window", StringComparison.Ordinal) ? 1
        : 2;
}

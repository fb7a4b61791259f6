using Xunit;
using Xunit.Abstractions;

[assembly: TestCollectionOrderer("NitroLanes.Game.Desktop.Tests.WindowTestsFirst", "NitroLanes.Game.Desktop.Tests")]

namespace NitroLanes.Game.Desktop.Tests;

/// <summary>
/// Runs the window tests before the long headless runs: their boot-time checks are timed in
/// game seconds from launch, and the start of the test run is when the machine is least busy.
/// </summary>
public sealed class WindowTestsFirst : ITestCollectionOrderer
{
    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(c => c.DisplayName.Contains("Window", StringComparison.Ordinal) ? 0 : 1)
            .ThenBy(c => c.DisplayName, StringComparer.Ordinal);
}

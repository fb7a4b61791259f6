using Xunit;

namespace NitroLanes.Engine.Tests;

/// <summary>
/// Tests that count the bytes a thread allocates run alone: a collection that another test's
/// allocations set off meanwhile shows up in the count as bytes this thread never asked for.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationMeasuring
{
    public const string Name = "Measures allocations";
}

/*
 * Checks that a forced collection frees an unreferenced object and records its count and reason.
 */
using System.Runtime.CompilerServices;
using NitroLanes.Engine.Core;
using Xunit;

namespace NitroLanes.Engine.Tests;

public sealed class HeapTests
{
    /// <summary>
    /// Kept out of line so that no reference to the object lingers in the caller's stack frame.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Unreferenced() => new(new object());

    [Fact]
    public void Collect_frees_what_nothing_holds_and_counts_its_reason()
    {
        var before = Heap.Collections;
        var weak = Unreferenced();

        Heap.Collect("a test");

        Assert.False(weak.IsAlive);
        Assert.Equal(before + 1, Heap.Collections);
        Assert.Equal("a test", Heap.LastReason);
    }
}

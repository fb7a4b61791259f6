using Xunit;

namespace NitroLanes.Game.Tests.Garage;

/// <summary>The open upgrade tab costs nothing per frame once warm: it has no per-frame work, and its texts change only on a purchase.</summary>
[Collection(AllocationMeasuring.Name)]
public sealed class UpgradeFrameTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Frames_with_the_upgrade_tab_open_allocate_nothing(int page)
    {
        using var h = new UpgradeHarness();
        h.SetCash(5000);
        h.SetCards(1, 2, 3);
        h.OpenUpgradeTab();
        if (page == 1) h.Tap(h.Ui.btnUpgrade2!);
        h.Run(3f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        h.Run(2f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

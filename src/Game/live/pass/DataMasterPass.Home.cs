using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Live.Pass;

public sealed partial class DataMasterPass
{
    /// <summary>
    /// The home screen's pass bar, badges and end-of-season offer read this season pass. Set when
    /// the record is read at boot (hooks already set, by a test, stay); the screens they open
    /// come with the game scene.
    /// </summary>
    public void WireHome()
    {
        var hooks = HomeOfferHooks.Current;
        hooks.masterPassBar ??= () => (DataUser.CurrentLevel, DataUser.CurrentXP, XpNeeded, DataUser.Season);
        hooks.masterPassNoti ??= CheckNoti;
        hooks.canShowMasterPassReward ??= CanShowReward;
    }

    /// <summary>
    /// The end-of-season popup is due: no season runs (checked first, so an ended season is
    /// closed and a new month's season rolled), a reached reward is unclaimed on either track,
    /// the popup was not offered this season and a level was reached.
    /// </summary>
    public bool CanShowReward()
    {
        if (HasTimeMasterPass()) return false;
        if (GetFreeCanReceive().Count == 0 && GetPurchaseCanReceive().Count == 0) return false;
        return DataUser.CanShowReward && DataUser.CurrentLevel > 0;
    }
}

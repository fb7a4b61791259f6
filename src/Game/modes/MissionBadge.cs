using NitroLanes.Engine.Time;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Modes;

/// <summary>
/// The home screen's mission badge over the special modes (the home screen checks the mission
/// switch and its own level first): each unlocked mode, the turret run first, shows it by
/// <see cref="MissionDay.Badge"/>. Opening the mission entry clears, for each mode where it
/// applies, the wait-skip part of the badge for the rest of the run.
/// </summary>
public static class MissionBadge
{
    public static bool Shows()
    {
        if (DataModeGameController.Instance is not { } modes) return false;
        int level = DataLevelManager.Instance?.Level ?? 1;
        long now = WallClock.NowTicks;
        var gates = modes.LevelUnlockMode;
        if (level >= gates.LevelDestroyTank && MissionDay.Badge(modes.NotiInfoDestroyTank, modes.TimeDestroyTankData, modes.IsNotiAdsDestroyTank, now))
            return true;
        return level >= gates.LevelSuperKart && MissionDay.Badge(modes.NotiInfoSuperKart, modes.TimeSuperKartData, modes.IsNotiAdsSuperKart, now);
    }

    /// <summary>The mission button's press: the wait-skip badge of a mode done today with its reset unused goes for this run.</summary>
    public static void Click()
    {
        if (DataModeGameController.Instance is not { } modes) return;
        long now = WallClock.NowTicks;
        if (MissionDay.AdBadgeApplies(modes.TimeDestroyTankData, modes.IsNotiAdsDestroyTank, now)) modes.IsNotiAdsDestroyTank = false;
        if (MissionDay.AdBadgeApplies(modes.TimeSuperKartData, modes.IsNotiAdsSuperKart, now)) modes.IsNotiAdsSuperKart = false;
    }
}

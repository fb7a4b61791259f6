using NitroLanes.Game.Data;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Modes;

/// <summary>
/// The special modes' switch. The boot always leaves it off, so a player's game offers no
/// mission entry; a run may open it after the boot (the driver's --open-missions, for tests,
/// screenshots and the soak), and the home screen's mission button then unlocks at its level.
/// </summary>
public static class MissionSwitch
{
    /// <summary>Turns the switch on and brings the home screen's mission button and badge up to date.</summary>
    public static void Open()
    {
        if (DataUserManager.Instance is not { } user) return;
        user.IsShowMission = true;
        var home = UIManager.Instance?.homeUI;
        if (home == null || !home.GameObject.ActiveInHierarchy) return;
        home.activeButtonMission?.Check(user.LevelUnlockMission);
        home.InitNotiMission();
    }
}

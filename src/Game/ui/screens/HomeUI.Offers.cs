/*
 * Opens the pass reward, the lucky machine and the starter pack over the home screen when their
 * conditions hold. Appear calls them in turn, and IsShowReceiveMasterPass, set by the pass reward,
 * holds back the lucky machine and ShowStarterPack.
 */
namespace NitroLanes.Game.Ui;

public sealed partial class HomeUI
{
    public void ShowPopUpRewardMasterPass()
    {
        if (User?.IsShowMasterPass != true || Hooks.canShowMasterPassReward?.Invoke() != true) return;
        var hub = UIManager.Instance;
        if (hub == null) return;
        hub.UIPopupMasterPassReceive?.Appear();
        hub.IsShowReceiveMasterPass = true;
    }

    public void ShowLuckyMachine()
    {
        var hub = UIManager.Instance;
        if (User?.IsShowLuckyMachine != true || hub == null || hub.IsShowReceiveMasterPass || IsTryCarCountingDown) return;
        if (Hooks.canShowLuckyMachine?.Invoke() != true) return;
        luckyMachineCountDown?.SetActive(true);
        if (Hooks.luckyMachineShownToday?.Invoke() == true)
        {
            Hooks.startLuckyMachineCountDown?.Invoke(false);
        }
        else
        {
            Hooks.startLuckyMachineCountDown?.Invoke(true);
            // On a first open at exactly the unlock level only the countdown starts. Returning
            // here also skips markLuckyMachineShown, so this pass does not count as a showing.
            if (_isFirstOpen && Level == (User?.LevelUnlockLuckyMachine ?? 9)) return;
            OnClickLuckyMachine();
        }
        Hooks.markLuckyMachineShown?.Invoke(Level);
    }

    /// <summary>The first-launch starter pack, unless the login reward or a tutorial is up.</summary>
    public void ShowStarterPackFirstSession()
    {
        var hub = UIManager.Instance;
        if (hub == null) return;
        if (hub.UIDailyReward?.GameObject.ActiveInHierarchy == true) return;
        if (hub.UITutorial?.GameObject.ActiveInHierarchy == true) return;
        hub.uIStarterPack?.Appear();
    }

    public void ShowStarterPack()
    {
        var hub = UIManager.Instance;
        var user = User;
        if (hub == null || user == null || hub.IsShowReceiveMasterPass || Hooks.IsShowDeal || !user.CanShowStartPackOtherSession) return;
        hub.uIStarterPack?.Appear();
        // Cleared only after the checks above pass, so a pack held back by a deal or the pass
        // reward keeps its request.
        user.CanShowStartPackOtherSession = false;
    }
}

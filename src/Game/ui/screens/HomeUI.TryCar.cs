using NitroLanes.Game.Core;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Ui;

/// <summary>The car-trial offer on the home screen: when it opens by itself, its button and the countdown on it.</summary>
public sealed partial class HomeUI
{
    /// <summary>The trial countdown runs (the trial manager's flag, the only one).</summary>
    private static bool IsTryCarCountingDown => DataTryCarManager.Instance is { IsShowing: true };

    /// <summary>
    /// The car-trial step of the chain. A running countdown brings its button back with the home
    /// screen. The offer opens by itself when a race ended since it last opened, no season-pass
    /// reward or deal popup took this visit, and the trial manager allows it (no countdown, a
    /// locked car in both groups, more than five races counted): a new countdown, a new drawing
    /// of cars, the popup, and the race count back to 1.
    /// </summary>
    public void ShowTryCar()
    {
        if (IsTryCarCountingDown) tryCarCountDown?.SetActive(true);
        var hub = UIManager.Instance;
        if (hub == null || hub.IsShowReceiveMasterPass || Hooks.IsShowDeal) return;
        if (!CanShowTryCar()) return;
        StartTryCarCountDown();
        if (Hooks.startTryCar != null) Hooks.startTryCar();
        else DataTryCarManager.Instance?.SetTryCarData();
        hub.UITryCar?.Show();
        DataTryCarManager.Instance?.ResetCountPlayed();
    }

    private static bool CanShowTryCar() =>
        Hooks.canShowTryCar?.Invoke() ?? DataTryCarManager.Instance is { CanShowUI: true } trial && trial.CanShow();

    /// <summary>A new countdown on the button; a home screen without one runs none (its start time is still stored).</summary>
    private void StartTryCarCountDown()
    {
        if (tryCarCountDown != null) tryCarCountDown.StartCountDown(true);
        else DataTryCarManager.Instance?.SetTimeCountDown();
    }

    /// <summary>The try-car button: the same offer again, with its tried states.</summary>
    public void OnClickTryCar()
    {
        AudioManager.Instance?.Click();
        UIManager.Required?.UITryCar?.Show();
    }

    /// <summary>Ends the car-trial countdown once every trial car has been tried: the button goes.</summary>
    public void EndTryCar()
    {
        if (tryCarCountDown != null) tryCarCountDown.OnCountdownEnd();
        else if (DataTryCarManager.Instance is { } trial) trial.IsShowing = false;
    }
}

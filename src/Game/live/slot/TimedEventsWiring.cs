using NitroLanes.Engine.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Live;

/// <summary>
/// Plugs the slot machine and the daily discount into the places that ask for them: the remote
/// settings, the track's coin gates, the race-end count and the home screen's hooks. The boot
/// calls it once, after both managers have read their records. A home hook already set (a test's
/// stand-in) is left as it is.
/// </summary>
public static class TimedEventsWiring
{
    public static void Wire(DataUserManager user)
    {
        var runtime = Runtime.Current;
        user.setConfigLuckyMachine = static (reward, evt) => DataLuckyMachine.Instance?.SetConfigLuckyMachine(reward, evt);

        var gates = LevelMapControl.Gates;
        gates.LuckyMachineEventActive = static () => DataLuckyMachine.Instance?.IsActiveEvent ?? false;
        gates.IsKartMode = static () => DataModeGameController.Instance?.ModeGame == ModeGame.SuperKart;
        gates.CoinCollected = static () => DataLuckyMachine.Instance?.AddCoin() ?? 0;
        var events = RaceEvents.For(runtime);
        events.PlayerRaceOver += static _ => DataLuckyMachine.Instance?.AddCount();
        events.RaceStarted += static _ => GameManager.Instance?.CurLevelmap?.RecheckCoinMachine();

        var hooks = HomeOfferHooks.Current;
        hooks.canShowDailyDiscount ??= static () => DataDailyDiscount.Instance?.CanShowDaily() ?? false;
        hooks.dailyDiscountNoti ??= static () => DataDailyDiscount.Instance?.NotiInfo.IsShow() ?? false;
        hooks.dismissDailyDiscountNoti ??= static () =>
        {
            if (DataDailyDiscount.Instance is not { } discount) return;
            discount.NotiInfo.Dismiss(Engine.Time.WallClock.Now);
            discount.SaveNotiInfo();
        };
        hooks.canShowLuckyMachine ??= static () => DataLuckyMachine.Instance?.CanShow() ?? false;
        hooks.luckyMachineShownToday ??= static () => DataLuckyMachine.Instance?.ShownToday() ?? false;
        hooks.startLuckyMachineCountDown ??= static isNew => LuckyMachineCountDown.Instance?.StartCountDown(isNew);
        hooks.markLuckyMachineShown ??= static level =>
        {
            Services.FirebaseCtrl.LogEventLuckyMachine(level, Services.ActionLuckyMachine.show);
            DataLuckyMachine.Instance?.MarkShown();
        };
    }
}

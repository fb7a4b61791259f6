using System.Collections;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Scheduling;
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Live.Login;

/// <summary>
/// The seven-day login calendar. Earlier days show collected, today's cell can be collected once,
/// later days wait (the seventh in its special look). Collecting is the only way out while
/// today's reward is open: the close button collects it first. Cash, nitro and shield fly to
/// the counters and the popup closes 1.7 s later; the seventh day's car opens the new-car reveal
/// and the popup stays until closed. The popup destroys itself when it has closed, so each
/// opening builds it afresh. Every payout goes through the goods ledger as "login".
/// </summary>
public sealed class UIDailyReward : UIPanel
{
    /// <summary>Seconds from a cash, nitro or shield collection to the automatic close.</summary>
    public const float AutoCloseSeconds = 1.7f;

    public ItemDailyRewardUI[] item = [];
    public Color dayPart = Color.FromHex("#1B2747");
    public Color dayGetReward = Color.FromHex("#2FBF5B");
    public Color tomorow = Color.FromHex("#33467A");
    public Color specialDay = Color.FromHex("#7B3FC4");

    /// <summary>Shows the seventh day's car, when one is left; set by the template.</summary>
    public Action<int>? showCar;

    private bool _closing;

    private static DataDailyRWManager? Streak => DataDailyRWManager.Instance;

    /// <summary>Opens the calendar on today's streak day.</summary>
    public void Init()
    {
        Show();
        _closing = false;
        AudioManager.Instance?.GoShop();
        var record = Streak?.Data;
        var today = Streak?.Today ?? 0;
        for (var i = 0; i < item.Length; i++)
        {
            var cell = item[i];
            if (i == today)
            {
                var taken = record?.IsCollect ?? false;
                cell.SetLook(taken ? dayPart : dayGetReward, taken, taken);
            }
            else if (i < today)
            {
                cell.SetLook(dayPart, true, true);
            }
            else
            {
                cell.SetLook(i == item.Length - 1 ? specialDay : tomorow, false, true);
            }
        }
        if (CarCell is { idCarRW.Count: > 0 } car) showCar?.Invoke(car.idCarRW[0]);
    }

    private ItemDailyRewardUI? CarCell => Array.Find(item, c => c.goods == Goods.car);

    /// <summary>Today's cell, or null when the calendar has none for today.</summary>
    public ItemDailyRewardUI? TodayCell => Streak is { } s && s.Today < item.Length ? item[s.Today] : null;

    /// <summary>Collects the reward of cell <paramref name="id"/>: marked taken and saved first, then paid once.</summary>
    public void GetRW(int id)
    {
        if (id < 0 || id >= item.Length || Streak is not { } streak) return;
        var cell = item[id];
        AudioManager.Instance?.Click();
        if (id != streak.Today || !streak.Collect()) return;
        cell.SetLook(dayPart, true, true);
        SetInput(false);

        var hub = UIManager.Instance;
        switch (cell.goods)
        {
            case Goods.nitro:
            case Goods.shield:
                // Added to the live counters, so nothing earned since the popup opened is lost.
                GameManager.ChangeGoods(cell.goods, cell.value, LedgerSource.Login);
                hub?.CreateGoodsFX(cell.value, cell.recTrs, cell.goods, null, LedgerSource.Login);
                StartRoutine(TrueRaycat(AutoCloseSeconds));
                break;
            case Goods.car when GiveCar(cell) is var car and >= 0:
                hub?.OpenUnlockCar(car);
                SetInput(true);
                break;
            default:
                hub?.CreateGoodsFX(cell.value, cell.recTrs, Goods.cash, null, LedgerSource.Login);
                StartRoutine(TrueRaycat(AutoCloseSeconds));
                break;
        }
    }

    /// <summary>
    /// Owns the seventh day's next car that the player lacks and lowers "CountCar" past it; -1 when
    /// no such car is left, and the day pays its cash instead.
    /// </summary>
    private static int GiveCar(ItemDailyRewardUI cell)
    {
        var cars = CarDataBaseManager.Instance;
        var record = cars?.Data?.Data;
        var (car, countAfter) = LoginCalendar.SeventhDay(cell.idCarRW,
            id => record != null && record.TryGetValue(id, out var e) && e is { IsUnlock: true });
        if (car >= 0 && record != null && cars != null)
        {
            if (!record.TryGetValue(car, out var entry) || entry == null) record[car] = entry = new CarBaseChil();
            entry.IsUnlock = true;
            cars.SaveData();
        }
        else if (car >= 0)
        {
            Log.Warning($"UIDailyReward: no car record to own car {car} in; the day pays its cash");
            car = -1;
        }
        if (countAfter != cell.countCar || car < 0)
        {
            cell.countCar = countAfter;
            Prefs.SetInt(LoginCalendar.KeyCountCar, countAfter);
            Prefs.Flush();
        }
        return car;
    }

    /// <summary>The close button: closes once today's reward is taken, otherwise collects it.</summary>
    public void CloseBTN()
    {
        if (Streak?.Data.IsCollect != false)
        {
            Close();
            return;
        }
        TodayCell?.ClickMe();
    }

    protected override void OnBack() => CloseBTN();

    public void Close()
    {
        if (_closing) return;
        _closing = true;
        AudioManager.Instance?.BackFromShop();
        Hide();
        UIManager.Instance?.OpenManiMenu();
    }

    /// <summary>Turns the popup's input on (the end of the opening animation).</summary>
    public void EnableBlockRaycat() => SetInput(true);

    public IEnumerator TrueRaycat(float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        Close();
        EnableBlockRaycat();
    }

    /// <summary>The end of "disappear": the popup goes; the next opening builds a new one.</summary>
    public void Disable()
    {
        GameObject.SetActive(false);
        SceneObject.Destroy(GameObject);
    }
}

using NitroLanes.Game.Data;
using System.Numerics;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Tweens;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Ui;

/// <summary>
/// The cash counter of the top bar and the flights of goods icons to and from it. Cash is
/// credited or taken and saved when a flight starts; the shown number <see cref="coin"/> then
/// follows in ten steps as the icons land. Flights keep their own amount and may overlap.
/// Every flight tween runs in real time, so flights go on while the game is paused.
/// </summary>
public sealed partial class UIManager
{
    /// <summary>Canvas units of one unit of an icon's random start offset.</summary>
    public const float OffsetUnit = 60f;

    /// <summary>Icons of a cash flight; the counter moves one step per icon.</summary>
    public const int CashIcons = 10;

    private Vector3 _coinUnitScale = Vector3.One;
    private Flight? _lastFlight;

    /// <summary>The amount of one flight and how many of its counter steps have landed.</summary>
    private sealed class Flight
    {
        public int Amount;
        public int Steps;
    }

    /// <summary>A reward flight of <paramref name="count"/> goods from <paramref name="from"/> to the counter.</summary>
    public void CreateGoodsFX(int count, UiRect from, Goods goods, Action? onDone, string source) =>
        StartReward(count, from.WorldPosition, wholeOffsets: false, goods, onDone, source);

    /// <summary>The same from a scene transform, with whole-unit offsets (-1 or 0).</summary>
    public void CreateGoodsFX(int count, Transform from, Goods goods, Action? onDone, string source)
    {
        var rect = from.GameObject.GetComponent<UiRect>();
        var start = rect != null ? rect.WorldPosition : new Vector2(from.Position.X, from.Position.Y);
        StartReward(count, start, wholeOffsets: true, goods, onDone, source);
    }

    /// <summary>Icons of a reward flight: always ten for cash; otherwise the count (cards), a tenth of it (others above ten), one for zero, none below.</summary>
    public static int IconCount(int count, Goods goods)
    {
        if (goods == Goods.cash) return CashIcons;
        if (count > 10) return goods is Goods.clutch or Goods.piston or Goods.leaf_spring ? count : count / 10;
        if (count >= 1) return count;
        return count == 0 ? 1 : 0;
    }

    /// <summary>
    /// A reward flight that only shows goods already given (a chest pays when it opens): the
    /// icons fly and the cash counter steps up, but nothing is paid.
    /// </summary>
    public void ShowGoodsFX(int count, UiRect from, Goods goods, Action? onDone) =>
        StartReward(count, from.WorldPosition, wholeOffsets: false, goods, onDone, source: null);

    private void StartReward(int count, Vector2 from, bool wholeOffsets, Goods goods, Action? onDone, string? source)
    {
        valueCash = count;
        var icons = IconCount(count, goods);
        valueGoods = icons;
        var flight = _lastFlight = new Flight { Amount = count };
        if (goods == Goods.cash && source != null && GameManager.Instance is { } gm)
        {
            gm.ChangeCash(count, source);
        }
        // A flight with no icon (a negative count) has nothing to land: it completes at once,
        // so a mask its completion lowers never stays up.
        if (icons <= 0) onDone?.Invoke();
        for (var id = 0; id < icons; id++)
        {
            var fx = SpawnIcon(from, wholeOffsets, goods);
            fx.MoveTrs(id, coinRec, icons, onDone);
            ZoomCoin(flight, id, false, goods);
        }
    }

    /// <summary>
    /// A payment flight: takes <paramref name="count"/> cash at once and flies ten icons from the
    /// counter to <paramref name="to"/>. A price above the player's cash is refused: nothing is
    /// taken, the not-enough-cash popup opens and the result is false.
    /// </summary>
    public bool CreateMinusGoodsFX(int count, UiRect to, Goods goods, Action? onDone, string source)
    {
        var gm = GameManager.Instance;
        if (goods == Goods.cash && !CanPay(count)) return false;
        valueCash = count;
        valueGoods = CashIcons;
        var flight = _lastFlight = new Flight { Amount = count };
        if (goods == Goods.cash && gm != null)
        {
            gm.ChangeCash(-count, source);
        }
        for (var id = 0; id < CashIcons; id++)
        {
            var fx = SpawnIcon(coinRec.WorldPosition, wholeOffsets: true, goods);
            fx.MoveTrs(id, to, CashIcons, onDone);
            ZoomCoin(flight, id, true, goods);
        }
        return true;
    }

    /// <summary>True when the player holds at least <paramref name="price"/> cash; else opens the not-enough-cash popup.</summary>
    public bool CanPay(int price)
    {
        var cash = GameManager.Required?.cash ?? 0;
        if (price <= cash) return true;
        Log.Info($"Payment of {price} refused: the player has {cash} cash.");
        OpenNotEnoughCash();
        return false;
    }

    public void AddCashNoFX(int a, string source)
    {
        coin = Counts.Add(coin, a);
        if (GameManager.Instance is { } gm)
        {
            gm.ChangeCash(a, source);
        }
        ShowCoin();
    }

    /// <summary>Takes <paramref name="a"/> cash without icons; refused (false, popup) when it is more than the player has.</summary>
    public bool MinusCashNoFX(int a, string source)
    {
        if (!CanPay(a)) return false;
        coin -= a;
        if (GameManager.Instance is { } gm)
        {
            gm.ChangeCash(-a, source);
        }
        ShowCoin();
        return true;
    }

    /// <summary>One counter step of the latest flight: +1 for a reward, -1 for a payment.</summary>
    public void AddCashWithFX(int a) => StepCash(_lastFlight ??= new Flight { Amount = valueCash }, a);

    /// <summary>Schedules the counter pulse for icon <paramref name="i"/> of the latest flight.</summary>
    public void ZoomCoin(int i, bool minus, Goods goods) => ZoomCoin(_lastFlight ??= new Flight { Amount = valueCash }, i, minus, goods);

    public void DisableCoinRec() => coinAnim.Play("move");

    public void EnableCoinRec() => coinAnim.Play("back");

    /// <summary>Step size is the amount over ten, fraction dropped; the tenth step adds what is left.</summary>
    private void StepCash(Flight flight, int a)
    {
        var step = flight.Amount / CashIcons;
        flight.Steps++;
        var add = flight.Steps >= CashIcons ? flight.Amount - (CashIcons - 1) * step : step;
        coin = Counts.Add(coin, a * add);
        ShowCoin();
    }

    /// <summary>0.7 + 0.1 i s after the flight starts the counter icon swells, steps the number (cash) and settles.</summary>
    private void ZoomCoin(Flight flight, int i, bool minus, Goods goods)
    {
        var unit = _coinUnitScale;
        var seq = Tweens.Sequence()
            .AppendInterval(0.7f + 0.1f * i)
            .Append(coinTrs.TweenScale(unit * 1.2f, 0.2f))
            .AppendCallback(() =>
            {
                if (goods == Goods.cash) StepCash(flight, minus ? -1 : 1);
            })
            .Append(coinTrs.TweenScale(unit, 0.1f));
        seq.SetUpdate(true).SetLink(GameObject);
    }

    private GoodsFX SpawnIcon(Vector2 from, bool wholeOffsets, Goods goods)
    {
        var dx = wholeOffsets ? EngineRandom.Range(-1, 1) : EngineRandom.Range(-1f, 1f);
        var dy = wholeOffsets ? EngineRandom.Range(-1, 1) : EngineRandom.Range(-1f, 1f);
        var fx = cashFX.Instantiate(Transform);
        fx.Transform.LocalScale = Vector3.Zero;
        var rect = fx.GetComponent<UiRect>()!;
        rect.WorldPosition = from + new Vector2(dx, dy) * OffsetUnit;
        fx.SetImageGoods(goods);
        return fx;
    }

    private void ShowCoin() => cointxt.SetNumber(coin, "0");
}

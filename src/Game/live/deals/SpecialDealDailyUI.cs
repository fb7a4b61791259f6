using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Live.Shop;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Live.Deals;

/// <summary>
/// A special deal's popup: the deal's pack with its price, a countdown to midnight, and the
/// close button. Opening it records the showing time (which spaces the home screen's automatic
/// showings); closing it lets the home screen's held-back offers come on. The pack is bought
/// for cash once; it is paid in the same store write that takes the price.
/// </summary>
public abstract class SpecialDealDailyUI : UIPanel
{
    /// <summary>The deal this popup sells ("deal1" or "deal2").</summary>
    public abstract string DealName { get; }

    public UiCountdown? countdown;
    public DealPackView packView = new();

    private Action? _buy;

    protected override void OnEnable()
    {
        base.OnEnable();
        _buy ??= Buy;
        packView.btnBuy?.OnClick.AddListener(_buy);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_buy != null) packView.btnBuy?.OnClick.RemoveListener(_buy);
    }

    /// <summary>Times the popup opened in this run.</summary>
    public int Showings { get; private set; }

    public virtual void Appear()
    {
        Showings++;
        Show();
        countdown?.CountToMidnight();
        packView.Show(DataSpecialDealManager.Instance?.IsPurchased(DealName) == true);
        DataSpecialDealManager.Instance?.MarkShown();
    }

    public virtual void Close() => Hide();

    protected override void OnBack() => Close();

    /// <summary>End of "disappear": the home screen's chain goes on, then the popup goes.</summary>
    public virtual void Deactive()
    {
        var deals = DataSpecialDealManager.Instance;
        if (deals != null) deals.IsShowDeal = false;
        var home = UIManager.Instance?.homeUI;
        if (home != null)
        {
            home.ShowTryCar();
            home.ShowPopUpRewardMasterPass();
            home.ShowStarterPack();
        }
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }

    /// <summary>The end of "appear" lets input through.</summary>
    public void ActiveCanvasGroup() => AppearDone();

    /// <summary>Buys the deal once: the price and the goods in one store write, then the popup closes.</summary>
    public void Buy()
    {
        AudioManager.Instance?.Click();
        var deals = DataSpecialDealManager.Instance;
        var pack = packView.pack;
        if (deals == null || pack == null || deals.IsPurchased(DealName)) return;
        var name = DealName;
        var bought = ShopPayout.Buy(pack, LedgerSource.Deal,
            () => deals.MarkPurchased(name),
            () => deals.UndoPurchase(name),
            packView.btnBuy?.Transform);
        if (!bought) return;
        packView.Show(true);
        Close();
    }
}

/// <summary>The popup of the first special deal.</summary>
public sealed class SpecialDeal1UI : SpecialDealDailyUI
{
    public override string DealName => DataSpecialDealManager.Deal1;
}

/// <summary>The popup of the second special deal.</summary>
public sealed class SpecialDeal2UI : SpecialDealDailyUI
{
    public override string DealName => DataSpecialDealManager.Deal2;
}

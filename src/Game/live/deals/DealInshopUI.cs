using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Live.Shop;

namespace NitroLanes.Game.Live.Deals;

/// <summary>
/// A special deal's cell in the shop: the same pack as its popup, bought the same way, with a
/// countdown to midnight restarted from the clock each time the cell shows.
/// </summary>
public abstract class DealInshopUI : Component
{
    public abstract string DealName { get; }

    public UiCountdown? countdown;
    public DealPackView packView = new();

    private Action? _buy;

    protected override void OnEnable()
    {
        countdown?.CountToMidnight();
        Refresh();
        _buy ??= Buy;
        packView.btnBuy?.OnClick.AddListener(_buy);
    }

    protected override void OnDisable()
    {
        if (_buy != null) packView.btnBuy?.OnClick.RemoveListener(_buy);
    }

    public void Refresh() => packView.Show(DataSpecialDealManager.Instance?.IsPurchased(DealName) == true);

    public void Buy()
    {
        AudioManager.Instance?.Click();
        var deals = DataSpecialDealManager.Instance;
        var pack = packView.pack;
        if (deals == null || pack == null || deals.IsPurchased(DealName)) return;
        var name = DealName;
        if (ShopPayout.Buy(pack, LedgerSource.Deal, () => deals.MarkPurchased(name), () => deals.UndoPurchase(name), packView.btnBuy?.Transform))
            Refresh();
    }
}

public sealed class Deal1InshopUI : DealInshopUI
{
    public override string DealName => DataSpecialDealManager.Deal1;
}

public sealed class Deal2InshopUI : DealInshopUI
{
    public override string DealName => DataSpecialDealManager.Deal2;
}

/// <summary>A countdown to midnight on a special-deal icon, restarted from the clock whenever the icon shows.</summary>
public sealed class IconSpecialDealUI : Component
{
    public UiCountdown? countdown;

    protected override void OnEnable() => countdown?.CountToMidnight();
}

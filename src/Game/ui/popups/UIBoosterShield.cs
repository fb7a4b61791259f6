using NitroLanes.Game.Data;
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Core;
using NitroLanes.Game.Boot;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Ui;

/// <summary>
/// The shield offer before a race ("get_Shield_Free" marks the free one as taken). The hub's
/// input mask is up while it animates.
/// </summary>
public class UIBoosterShield : BoosterOfferPopup
{
    /// <summary>The free offer has been taken on this device.</summary>
    public static bool IsFreeTaken => Prefs.GetInt(DataInitManager.nameGetShield) != 0;

    protected override string FreeKey => DataInitManager.nameGetShield;
    protected override Goods Kind => Goods.shield;
    protected override string Placement => BoosterOffer.PlacementShield;
    protected override void AddToStock(GameManager gm, int count) => gm.ChangeShield(count, LedgerSource.Booster);

    public void Show()
    {
        Init();
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        anim?.Play(StateAppear);
        UIManager.Required?.ShowMaskBlock();
    }

    public override void OnClickCLose()
    {
        anim?.Play(StateDisappear);
        UIManager.Required?.ShowMaskBlock();
    }

    /// <summary>A hide with the click sound, for a template control.</summary>
    public void Hide()
    {
        AudioManager.Instance?.Click();
        OnClickCLose();
    }

    /// <summary>Animation event at the end of "appear".</summary>
    public void OnShowDone() => UIManager.Required?.HideMaskBlock();

    /// <summary>Animation event at the end of "disappear".</summary>
    public void OnHideDone()
    {
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
        UIManager.Required?.HideMaskBlock();
    }
}

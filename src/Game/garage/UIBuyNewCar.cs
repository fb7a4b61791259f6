using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Services;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Garage;

/// <summary>
/// The buy-new-car offer, the garage's tab 5: two cards with the two lowest locked cars of the
/// shortlist. A card previews its car on the stand at its top body tier, or buys it for cash.
/// The close button leaves the garage for the home screen. <c>UIBuyNewCar.Instance</c> is
/// set when the panel first wakes.
/// </summary>
public sealed class UIBuyNewCar : SingletonAbstract<UIBuyNewCar>
{
    public const string StateAppear = "Appear";
    public const string StateIdle = "IdleNewCar";
    public const string StateDisappear = "Disappear";

    /// <summary>Body tier of the preview and of the offer's pictures.</summary>
    public const int PreviewTier = 2;

    public Animator? anim;
    public UiButton? btnClose;
    public List<ItemBuyCar> itemBuyCars = [];

    /// <summary>Shown instead of the cards when no two shortlisted cars are locked.</summary>
    public SceneObject? objEmpty;

    /// <summary>The garage this panel belongs to; the hub's garage when unset.</summary>
    public GaraUIManager? gara;

    private Action? _onClose;
    private bool _logged;

    public GaraUIManager? Gara => gara ?? GaraUIManager.Instance;

    protected override void OnEnable()
    {
        _onClose ??= OnClickClose;
        btnClose?.OnClick.AddListener(_onClose);
    }

    protected override void OnDisable()
    {
        if (_onClose != null) btnClose?.OnClick.RemoveListener(_onClose);
    }

    /// <summary>Fills the cards with the shortlisted cars not owned, clears their marks and shows the panel.</summary>
    public void Show()
    {
        var ids = CarDataBaseManager.Instance is { Data: not null } cars ? cars.GetBuyNewCar() : null;
        var shown = 0;
        for (var i = 0; i < itemBuyCars.Count; i++)
        {
            var card = itemBuyCars[i];
            var has = ids != null && i < ids.Count;
            if (card.GameObject.ActiveSelf != has) card.GameObject.SetActive(has);
            if (!has) continue;
            card.Init(ids![i]);
            shown++;
        }
        if (objEmpty != null && objEmpty.ActiveSelf != (shown == 0)) objEmpty.SetActive(shown == 0);
        HideAllSelected();
        _logged = false;
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        if (anim != null && anim.HasState(StateAppear)) anim.Play(StateAppear);
    }

    /// <summary>
    /// Plays the panel out and gives the home screen its input back. Without
    /// <paramref name="isBuyCar"/> the refusal is logged, unless this opening logged a purchase.
    /// </summary>
    public void Hide(bool isBuyCar)
    {
        if (!isBuyCar && !_logged)
        {
            _logged = true;
            FirebaseCtrl.LogEventBuyCar(DataSuggestBuyCarManager.Instance?.MethodShow ?? MethodShow.MaxUpgrade, BuyValue.none);
        }
        if (anim != null && anim.HasState(StateDisappear) && GameObject.ActiveInHierarchy) anim.Play(StateDisappear);
        else OnHideDone();
        UIManager.Instance?.homeUI?.ActiveCanvaseGroup();
    }

    /// <summary>Activates or deactivates the panel when its state differs.</summary>
    public void SetActive(bool isActive)
    {
        if (GameObject.ActiveSelf != isActive) GameObject.SetActive(isActive);
    }

    /// <summary>A card of this opening logged its purchase: the close button adds no refusal.</summary>
    public void NotePurchase() => _logged = true;

    public void HideAllSelected()
    {
        foreach (var card in itemBuyCars) card.SetActiveSelect(false);
    }

    /// <summary>Previews car <paramref name="id"/> in skin <paramref name="idSkin"/> at the top tier, with the player's wheel and neon kit.</summary>
    public void OnSelectItem(int id, int idSkin)
    {
        HideAllSelected();
        var garage = Gara;
        if (garage == null) return;
        garage.RestCamCar();
        garage.SetActiveLevelCarSuggest(true);
        var wheel = DataWheelManager.Instance?.Data?.IndexSelectWheel ?? 0;
        var neon = DataNeonManager.Instance?.Data?.IndexSelectCarNeon ?? 0;
        garage.RenderCar(id, wheel, PreviewTier, idSkin, neon);
        garage.ShowMetricCar(id);
    }

    /// <summary>The close button: the refusal, then home.</summary>
    public void OnClickClose()
    {
        Hide(false);
        Gara?.Close1();
    }

    /// <summary>Animation event at the end of "Appear".</summary>
    public void OnShowDone()
    {
        if (anim != null && anim.HasState(StateIdle)) anim.Play(StateIdle);
    }

    /// <summary>Animation event at the end of "Disappear".</summary>
    public void OnHideDone()
    {
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }

    /// <summary>The garage tab panels' end-of-appear event; this panel takes input throughout.</summary>
    public void ActiveCanvasGroup() { }

    /// <summary>The garage tab panels' end-of-disappear event.</summary>
    public void Deactive() => OnHideDone();

    public void OpenNotCash() => UIManager.Required?.OpenNotEnoughCash();
}

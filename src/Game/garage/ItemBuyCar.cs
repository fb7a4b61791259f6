using System.Globalization;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.Tweens;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Services;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Garage;

/// <summary>
/// One card of the buy-new-car offer: a locked car with its picture, stars, cash price and top
/// speed at full upgrade. Select previews it on the stand (again cancels the preview); Buy pays
/// its price through the ledger and owns the car with its basic paint, then the reveal opens.
/// </summary>
public sealed class ItemBuyCar : Component
{
    /// <summary>Real seconds from a purchase to its reveal, under the input mask.</summary>
    public const float RevealDelay = 1.7f;

    public const string SpeedFormat = "UP TO <size=90>{0}</size> KPM";

    private int _idCar = -1;

    public UiButton? btnSelect, btnBuy;

    /// <summary>Where the spent coins fly.</summary>
    public UiRect? rectBtnBuy;

    public ShadowedText? txtName, txtPrice, txtMaxSpeed;

    /// <summary>The buy button's label once the car is owned (the price is hidden then).</summary>
    public SceneObject? objOwned;

    public UiImage? imgCar;
    public OfferStarRow? uIStar;
    public SceneObject? objSelect, objNormal, objEpic;
    public BuyValue buyValue;

    /// <summary>Picture names of the shortlist cars by slot: car 5 slot 0, car 6 slot 1, car 16 slot 2.</summary>
    public string[] listImageCar = ["Car/5/Picture2", "Car/6/Picture2", "Car/16/Picture2"];

    /// <summary>Offer paints by slot, for a car the catalogue lacks; a catalogue car comes with its basic paint.</summary>
    public int[] listSkin = [5, 6, 16];

    /// <summary>Shown while a picture is not painted yet.</summary>
    public Sprite? placeholder;

    /// <summary>The offer panel; the registered one when unset.</summary>
    public UIBuyNewCar? owner;

    private Action? _onSelect, _onBuy;

    /// <summary>The card's car, -1 before <see cref="Init"/>.</summary>
    public int IdCar => _idCar;

    public bool IsSelected => objSelect is { ActiveSelf: true };

    private UIBuyNewCar? Owner => owner ?? UIBuyNewCar.Instance;

    protected override void OnEnable()
    {
        _onSelect ??= OnClickSelect;
        _onBuy ??= OnClickBuy;
        btnSelect?.OnClick.AddListener(_onSelect);
        btnBuy?.OnClick.AddListener(_onBuy);
    }

    protected override void OnDisable()
    {
        if (_onSelect != null) btnSelect?.OnClick.RemoveListener(_onSelect);
        if (_onBuy != null) btnBuy?.OnClick.RemoveListener(_onBuy);
    }

    /// <summary>Fills the card for car <paramref name="idCar"/>.</summary>
    public void Init(int idCar)
    {
        _idCar = idCar;
        var def = Definition(idCar);
        if (txtName != null) txtName.Text = def?.NameObj ?? "";
        if (imgCar != null) imgCar.Sprite = GetImageCar(idCar);
        uIStar?.Init((int)(def?.Cdb.CountStar ?? 0f));
        if (txtPrice != null) txtPrice.Text = (def?.Prices.PriceFloat ?? 0f).ToString(CultureInfo.InvariantCulture);
        if (txtMaxSpeed != null) txtMaxSpeed.Text = string.Format(CultureInfo.InvariantCulture, SpeedFormat, GetMaxSpeed(idCar));
        SetActive(objNormal, buyValue == BuyValue.lower);
        SetActive(objEpic, buyValue == BuyValue.higher);
        ShowOwned();
    }

    /// <summary>Slot of a shortlist car: 16 is 2, 6 is 1, any other 0.</summary>
    public static int SlotOf(int idCar) => idCar switch
    {
        16 => 2,
        6 => 1,
        _ => 0,
    };

    public Sprite? GetImageCar(int idCar)
    {
        var slot = SlotOf(idCar);
        return ItemPicture.Find(slot < listImageCar.Length ? listImageCar[slot] : null, placeholder);
    }

    /// <summary>The paint a bought car comes with: its basic skin, never a paid one.</summary>
    public int GetSkin(int idCar)
    {
        if (Definition(idCar) is { } def) return def.IdSkinBasic;
        var slot = SlotOf(idCar);
        return slot < listSkin.Length ? listSkin[slot] : 0;
    }

    /// <summary>The speed stat with every normal and card level at its maximum, as a whole number.</summary>
    public static int GetMaxSpeed(int idCar) =>
        Definition(idCar) is { } def ? (int)CarStatRule.MaxValue(def, CarStatRule.Speed) : 0;

    public void SetActiveSelect(bool isActive) => SetActive(objSelect, isActive);

    /// <summary>Previews the card's car, or cancels the preview when the card is selected already.</summary>
    public void OnClickSelect()
    {
        AudioManager.Instance?.Change();
        var panel = Owner;
        if (IsSelected)
        {
            panel?.Gara?.OnClickCancelSuggestCar();
            SetActiveSelect(false);
            return;
        }
        panel?.OnSelectItem(_idCar, GetSkin(_idCar));
        SetActiveSelect(true);
    }

    /// <summary>
    /// Buys the card's car when the cash covers its price: the car and its basic paint are owned
    /// and written, the price is paid through the ledger (one store write for all three), and the
    /// reveal opens 1.7 s later under the input mask. Short of cash, the not-enough-cash popup.
    /// A car owned already is not sold again.
    /// </summary>
    public void OnClickBuy()
    {
        AudioManager.Instance?.Click();
        var hub = UIManager.Instance;
        if (hub == null || Definition(_idCar) is not { } def || IsOwned(_idCar)) return;
        var price = (int)def.Prices.PriceFloat;
        if (!hub.CanPay(price)) return;
        var idCar = _idCar;
        var idSkin = GetSkin(idCar);
        var skinWasOwned = IsSkinOwned(idSkin);
        bool paid;
        // The car, its paint and the cash reach the store in one write.
        using (Prefs.BeginBatch())
        {
            BuyCar(idCar, idSkin);
            paid = rectBtnBuy != null
                ? hub.CreateMinusGoodsFX(price, rectBtnBuy, Goods.cash, null, LedgerSource.BuyCar)
                : hub.MinusCashNoFX(price, LedgerSource.BuyCar);
            if (!paid) Unbuy(idCar, idSkin, skinWasOwned);
            Prefs.Flush();
        }
        if (!paid) return;
        FirebaseCtrl.LogEventBuyCar(DataSuggestBuyCarManager.Instance?.MethodShow ?? MethodShow.MaxUpgrade, buyValue);
        Owner?.NotePurchase();
        ShowOwned();
        hub.ShowMaskBlock();
        Tweens.DelayedCall(RevealDelay, () =>
        {
            hub.OpenUnlockCar(idCar, idSkin);
            hub.HideMaskBlock();
        }).SetUpdate(true).SetLink(hub.GameObject);
    }

    /// <summary>Owns car <paramref name="id"/> and skin <paramref name="idSkin"/> and writes both records, without a flush.</summary>
    public static void BuyCar(int id, int idSkin)
    {
        var cars = CarDataBaseManager.Instance;
        if (cars?.Data != null && cars.Data.Data.TryGetValue(id, out var entry)) entry.IsUnlock = true;
        if (CarSkinDatabaseManager.Instance is { CarSkinBase: not null } skins && skins.CarSkinBase.Data.TryGetValue(idSkin, out var skin)) skin.IsUnlock = true;
        CarSkinDatabaseManager.Instance?.SaveData();
        cars?.SaveData();
    }

    private static void Unbuy(int id, int idSkin, bool skinWasOwned)
    {
        var cars = CarDataBaseManager.Instance;
        if (cars?.Data != null && cars.Data.Data.TryGetValue(id, out var entry)) entry.IsUnlock = false;
        if (!skinWasOwned && CarSkinDatabaseManager.Instance is { CarSkinBase: not null } skins && skins.CarSkinBase.Data.TryGetValue(idSkin, out var skin)) skin.IsUnlock = false;
        CarSkinDatabaseManager.Instance?.SaveData();
        cars?.SaveData();
    }

    private void ShowOwned()
    {
        var owned = IsOwned(_idCar);
        if (btnBuy != null) btnBuy.Interactable = !owned;
        SetActive(txtPrice?.GameObject, !owned);
        SetActive(objOwned, owned);
    }

    private static CarDataObject? Definition(int idCar) =>
        CarDataBaseManager.Instance is { } cars && cars.CarDataObject.TryGetValue(idCar, out var def) ? def : null;

    private static bool IsOwned(int idCar) =>
        CarDataBaseManager.Instance is { Data: not null } cars && cars.Data.Data.TryGetValue(idCar, out var e) && e.IsUnlock;

    private static bool IsSkinOwned(int idSkin) =>
        CarSkinDatabaseManager.Instance is { CarSkinBase: not null } skins && skins.CarSkinBase.Data.TryGetValue(idSkin, out var e) && e.IsUnlock;

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj != null && obj.ActiveSelf != active) obj.SetActive(active);
    }
}

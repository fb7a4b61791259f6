using System.Collections;
using System.Numerics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Scheduling;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Services;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Garage;

/// <summary>
/// One car cell of the car tab. Its body previews the car (<see cref="ClickMe"/>); the cash and
/// ads price buttons buy it (<see cref="BuyMe"/>, <see cref="BuyAds"/>). A price button's face
/// shows only once the cell was clicked, so the first tap on a price previews the car and the
/// second buys it.
/// </summary>
public sealed class ItemUICarGara : GarageCell
{
    /// <summary>Real seconds between a cash purchase and its reveal; the garage takes no input meanwhile.</summary>
    public const float RevealDelay = 1.7f;

    /// <summary>The list that built this cell.</summary>
    public CarCollectionUI? list;

    public UiImage? imgCar;
    public ShadowedText? txtPrice;
    public UiImage? imageBtCoin, imageBtAds;

    /// <summary>The text block under the picture, hidden once the car is owned.</summary>
    public SceneObject? objTxt;

    /// <summary>The upgrade badge.</summary>
    public SceneObject? objNoti;

    /// <summary>How far the price text moves right to clear the goods icon of a shown price button.</summary>
    public float priceIconRoom = 24f;

    /// <summary>The largest box the car picture may take; the picture keeps its proportions inside it.</summary>
    public Vector2 pictureBox = new(290, 170);

    private Action? _onAd;
    private Routine? _reveal;

    public override UiImage? Picture => imgCar;

    private CarCollectionUI? List => list ?? CarCollectionUI.Instance;

    private static CarDataBaseManager? Cars => CarDataBaseManager.Instance;

    private CarDataObject? Def => Cars?.CarDataObject.GetValueOrDefault(id);

    private CarBaseChil? Entry => Cars?.Data?.Data.GetValueOrDefault(id);

    private bool Owned => Entry?.IsUnlock ?? false;

    /// <summary>Binds the cell to car <paramref name="_id"/>: name, stars, ad count and state.</summary>
    public void Init(int _id)
    {
        id = _id;
        var def = Def;
        SetText(txtName, def?.NameObj ?? string.Empty);
        if (imgStar != null) imgStar.FillAmount = (def?.Cdb.CountStar ?? 0f) / 3f;
        ads = AdsCounted(Entry?.Value ?? 0f);
        Refresh();
    }

    /// <summary>Shows the car's state again from the stored records and the player's level (name kept).</summary>
    public void Repair() => Refresh();

    private void Refresh()
    {
        var def = Def;
        if (def == null) return;
        var entry = Entry;
        var owned = entry?.IsUnlock ?? false;
        var selected = owned && Cars!.Data.IndexSelectCar == id;
        var price = def.Prices;
        State = StateOf(owned, selected, PlayerLevel, def.LevelUnlock, price.Currency);
        switch (State)
        {
            case CellState.LevelLocked:
                SetBackground(0);
                SetCarPicture(def.SprLock);
                ShowButtons(false, false);
                Show(objSelect, false);
                Show(objLock, true);
                Show(objTxt, true);
                SetText(txtPrice, LevelText(def.LevelUnlock));
                break;
            case CellState.Selected:
                Unlock();
                break;
            case CellState.Owned:
                UnSelect();
                break;
            case CellState.ForCash:
                ForSale(def.SprLock);
                ShowButtons(true, false);
                SetText(txtPrice, PriceText(price.PriceFloat));
                break;
            case CellState.ForAds:
                ForSale(def.SprLock);
                ShowButtons(false, true);
                ads = AdsCounted(entry?.Value ?? 0f);
                SetText(txtPrice, AdsText(ads, price.PriceFloat));
                break;
            default:
                ForSale(def.SprLock);
                ShowButtons(false, false);
                SetText(txtPrice, price.PriceStr);
                break;
        }
        CheckNoti();
    }

    private void ForSale(string picture)
    {
        SetBackground(0);
        SetCarPicture(picture);
        Show(objSelect, false);
        // A car for sale shows its price, not the lock.
        Show(objLock, false);
        Show(objTxt, true);
    }

    private void ShowButtons(bool coin, bool adsButton)
    {
        Show(buttonCoin, coin);
        Show(buttonAds, adsButton);
        UnClick();
        if (txtPrice?.GameObject.GetComponent<UiRect>() is { } r)
        {
            var x = coin || adsButton ? priceIconRoom : 0f;
            if (r.AnchoredPosition.X != x) r.AnchoredPosition = new Vector2(x, r.AnchoredPosition.Y);
        }
    }

    /// <summary>The upgrade badge follows whether the car can take an upgrade now.</summary>
    public void CheckNoti() => Show(objNoti, Owned && (Cars?.IsNotiCar(id) ?? false));

    /// <summary>The car picture at its own proportions within <see cref="pictureBox"/>.</summary>
    public void SetSizeImageCar()
    {
        if (imgCar?.Sprite is not { Width: > 0, Height: > 0 } sprite) return;
        var scale = MathF.Min(pictureBox.X / sprite.Width, pictureBox.Y / sprite.Height);
        imgCar.Rect.SizeDelta = new Vector2(sprite.Width * scale, sprite.Height * scale);
    }

    private void SetCarPicture(string name)
    {
        SetPicture(PictureOf(name));
        SetSizeImageCar();
    }

    private Engine.Rendering.Sprite? PictureOf(string name) => List?.PictureFor(name);

    /// <summary>The picture of the owned car at its stored body tier.</summary>
    private string TierPicture()
    {
        var spr = Def?.Cdb.Spr;
        if (spr == null || spr.Length == 0) return Def?.SprUnselect ?? string.Empty;
        var level = Math.Clamp(Entry?.Level ?? 0, 0, spr.Length - 1);
        return spr[level];
    }

    /// <summary>Body tap: previews (or selects) the car and arms this cell's price face.</summary>
    public void ClickMe()
    {
        AudioManager.Instance?.Change();
        List?.SelectItem(id);
        var def = Def;
        if (def != null)
        {
            if (def.Prices.Currency == Currency.coin && imageBtCoin != null)
            {
                imageBtCoin.Sprite = ButtonFace(def.Prices.PriceFloat <= Cash);
                Highlight(imageBtCoin, true);
            }
            else if (def.Prices.Currency == Currency.ads && imageBtAds != null)
            {
                imageBtAds.Sprite = ButtonFace(true);
                Highlight(imageBtAds, true);
            }
        }
        AdsManager.Instance?.ShowForceAds(AdsManager.AddButton.gameplay_gara_click);
    }

    /// <summary>The cash button: pays through the ledger, owns and selects the car, and reveals it 1.7 s later.</summary>
    public void BuyMe()
    {
        AudioManager.Instance?.Click();
        var def = Def;
        if (def == null || def.Prices.Currency != Currency.coin || Owned) return;
        var gara = GaraUIManager.Instance;
        if (!(def.Prices.PriceFloat <= Cash))
        {
            gara?.OpenNotCash();
            return;
        }
        var hub = UIManager.Instance;
        if (hub == null || !hub.CreateMinusGoodsFX((int)def.Prices.PriceFloat, Rect, Goods.cash, null, LedgerSource.BuyCar)) return;
        List?.BuyCar(id);
        if (gara?.CanvasGara is { } gate) gate.Interactable = false;
        _reveal = StartRoutine(RevealLater());
    }

    private IEnumerator RevealLater()
    {
        yield return Wait.RealSeconds(RevealDelay);
        FinishReveal();
    }

    /// <summary>Opens the reveal of a purchase and gives the garage its input back.</summary>
    private void FinishReveal()
    {
        _reveal = null;
        UIManager.Instance?.OpenUnlockCar(id);
        if (GaraUIManager.Instance?.CanvasGara is { } gate) gate.Interactable = true;
    }

    /// <summary>True while a cash purchase waits for its reveal.</summary>
    public bool IsRevealPending => _reveal is { IsDone: false };

    protected override void OnDisable()
    {
        // Hidden before its reveal (the garage closed under it): reveal now rather than lose it
        // and leave the garage's input off.
        if (_reveal is { IsDone: false } pending)
        {
            pending.Stop();
            FinishReveal();
        }
    }

    /// <summary>The ads button: one rewarded ad toward the car; the ad that reaches the price obtains it.</summary>
    public void BuyAds()
    {
        AudioManager.Instance?.Click();
        if (Def?.Prices.Currency != Currency.ads || Owned) return;
        AdsManager.Instance?.ShowReward(_onAd ??= OnAdWatched);
    }

    /// <summary>The reward of one ad, run once the ad has paid out.</summary>
    public void OnAdWatched()
    {
        var def = Def;
        var cars = Cars;
        if (def == null || cars == null) return;
        // An ad that lands after the car was obtained (two started together) counts for nothing.
        if (Owned) return;
        ads++;
        SetText(txtPrice, AdsText(ads, def.Prices.PriceFloat));
        if (ads >= AdsNeeded(def.Prices.PriceFloat))
        {
            List?.BuyCar(id);
            UIManager.Instance?.OpenUnlockCar(id);
        }
        else if (Entry is { } entry)
        {
            entry.Value = ads;
            cars.SaveData();
        }
        FirebaseCtrl.LogEventShowAdsCar();
        FirebaseCtrl.LogEventAds(Ads_type.reward, true, AdPosRw.get_car_shop);
    }

    /// <summary>Both price faces off.</summary>
    public void UnClick()
    {
        Highlight(imageBtCoin, false);
        Highlight(imageBtAds, false);
    }

    /// <summary>On: the selected car's look; off: an owned car's.</summary>
    public void SetActiveSelect(bool value)
    {
        if (Owned) State = value ? CellState.Selected : CellState.Owned;
        Show(objSelect, value);
        SetBackground(value ? 1 : 2);
        SetCarPicture(value ? TierPicture() : Def?.SprUnselect ?? string.Empty);
    }

    /// <summary>The look of an owned car that is not selected.</summary>
    public void UnSelect()
    {
        State = CellState.Owned;
        Show(objTxt, false);
        Show(buttonCoin, false);
        Show(buttonAds, false);
        UnClick();
        Show(objLock, false);
        SetActiveSelect(false);
    }

    /// <summary>The look of the selected car.</summary>
    public void Unlock()
    {
        State = CellState.Selected;
        Show(objTxt, false);
        Show(buttonCoin, false);
        Show(buttonAds, false);
        UnClick();
        Show(objLock, false);
        SetActiveSelect(true);
    }
}

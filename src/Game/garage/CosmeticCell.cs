using System.Collections;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scheduling;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Services;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Garage;

/// <summary>
/// One cell of a skin, wheel or neon list. Its body previews the item (<see cref="ClickMe"/>);
/// the cash and ads price buttons buy it (<see cref="BuyMe"/>, <see cref="BuyAds"/>). A price
/// button's face shows only once the cell was tapped, so the first tap on a price previews the
/// item and the second buys it.
/// </summary>
public abstract class CosmeticCell : GarageCell
{
    /// <summary>Real seconds between a cash purchase and its reveal; the garage takes no input meanwhile.</summary>
    public const float RevealDelay = 1.7f;

    /// <summary>The list that built this cell.</summary>
    public ICosmeticList? owner;

    public ShadowedText? txtCoint;
    public ShadowedText? txtAds;

    /// <summary>The notice: the level gate or the reward label.</summary>
    public ShadowedText? txtNoti;

    /// <summary>The faces of the ad and cash price buttons, on for the cell last tapped.</summary>
    public UiImage? imgBtnads, imgBtnCoin;

    private Action? _onAd;
    private Routine? _reveal;

    /// <summary>True while a cash purchase waits for its reveal.</summary>
    public bool IsRevealPending => _reveal is { IsDone: false };

    protected bool Owned => owner?.IsOwned(id) ?? false;

    private bool TryItem(out CosmeticItem item)
    {
        if (owner != null && owner.TryGetItem(id, out item)) return true;
        item = default;
        return false;
    }

    /// <summary>Binds the cell to item <paramref name="_id"/>: name, stars and state.</summary>
    public virtual void Init(int _id)
    {
        id = _id;
        if (TryItem(out var item))
        {
            SetText(txtName, item.Name);
            if (imgStar != null)
            {
                var rated = !float.IsNaN(item.CountStar);
                Show(imgStar.GameObject, rated);
                if (rated) imgStar.FillAmount = item.CountStar / 3f;
            }
        }
        Repair();
    }

    /// <summary>Shows the item's state from the stored record and the player's level.</summary>
    public virtual void Repair()
    {
        if (owner == null || !TryItem(out var item)) return;
        var owned = owner.IsOwned(id);
        State = StateOf(owned, owned && owner.SavedSelection == id, PlayerLevel, item.LevelUnlock, item.Price.Currency);
        switch (State)
        {
            case CellState.Selected:
                Unlock();
                return;
            case CellState.Owned:
                UnSelect();
                return;
            case CellState.LevelLocked:
                ShowPrices(false, false);
                Notice(LevelText(item.LevelUnlock));
                Show(objLock, true);
                break;
            case CellState.ForCash:
                ShowPrices(true, false);
                SetText(txtCoint, PriceText(item.Price.PriceFloat));
                Notice(null);
                Show(objLock, false);
                break;
            case CellState.ForAds:
                ads = AdsCounted(owner.EntryOf(id)?.Value ?? 0f);
                ShowPrices(false, true);
                SetText(txtAds, AdsText(ads, item.Price.PriceFloat));
                Notice(null);
                Show(objLock, false);
                break;
            default:
                ShowPrices(false, false);
                Notice(item.Price.PriceStr);
                Show(objLock, false);
                break;
        }
        Show(objSelect, false);
        SetBackground(0);
        SetItemPicture(item.SprLock, item.Tint);
    }

    private void ShowPrices(bool coin, bool adsButton)
    {
        Show(buttonCoin, coin);
        Show(buttonAds, adsButton);
        UnClick();
    }

    private void Notice(string? text)
    {
        if (txtNoti == null) return;
        if (text != null) SetText(txtNoti, text);
        Show(txtNoti.GameObject, text != null);
    }

    /// <summary>The picture by name, tinted with the item's colour while it is the placeholder.</summary>
    protected void SetItemPicture(string name, Color? tint)
    {
        var sprite = owner?.PictureFor(name);
        SetPicture(sprite);
        if (Picture is { } image)
        {
            var placeholder = sprite != null && owner is GarageListUI list && ReferenceEquals(sprite, list.sprPlaceholder);
            image.Color = placeholder && tint is { } t ? t : Color.White;
        }
    }

    /// <summary>A tap on the body: the change sound, the preview (and selection when owned), this cell's price face.</summary>
    public void ClickMe()
    {
        AudioManager.Instance?.Change();
        owner?.SelectItem(id, pick: true);
        if (id != 0 && TryItem(out var item))
        {
            if (item.Price.Currency == Currency.coin && imgBtnCoin != null)
            {
                imgBtnCoin.Sprite = ButtonFace(item.Price.PriceFloat <= Cash);
                Highlight(imgBtnCoin, true);
            }
            else if (item.Price.Currency == Currency.ads && imgBtnads != null)
            {
                imgBtnads.Sprite = ButtonFace(true);
                Highlight(imgBtnads, true);
            }
        }
        AdsManager.Instance?.ShowForceAds(AdsManager.AddButton.gameplay_gara_click);
    }

    /// <summary>The cash button: pays through the ledger, owns and selects the item, and reveals it 1.7 s later.</summary>
    public void BuyMe()
    {
        AudioManager.Instance?.Click();
        if (owner == null || !TryItem(out var item) || item.Price.Currency != Currency.coin || Owned) return;
        var gara = GaraUIManager.Instance;
        if (!(item.Price.PriceFloat <= Cash))
        {
            gara?.OpenNotCash();
            return;
        }
        var hub = UIManager.Instance;
        if (hub == null || !hub.CreateMinusGoodsFX((int)item.Price.PriceFloat, Rect, Goods.cash, null, owner.PaymentSource)) return;
        owner.BuyCar(id);
        if (gara?.CanvasGara is { } gate) gate.Interactable = false;
        _reveal = StartRoutine(RevealLater());
    }

    private IEnumerator RevealLater()
    {
        yield return Wait.RealSeconds(RevealDelay);
        FinishReveal();
    }

    private void FinishReveal()
    {
        _reveal = null;
        owner?.Reveal(id);
        if (GaraUIManager.Instance?.CanvasGara is { } gate) gate.Interactable = true;
    }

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

    /// <summary>The ads button: one rewarded ad toward the item; the ad that reaches the price obtains it.</summary>
    public void BuyAds()
    {
        AudioManager.Instance?.Click();
        if (!TryItem(out var item) || item.Price.Currency != Currency.ads || Owned) return;
        AdsManager.Instance?.ShowReward(_onAd ??= OnAdWatched);
    }

    /// <summary>The reward of one ad, run once the ad has paid out.</summary>
    public void OnAdWatched()
    {
        if (owner == null || !TryItem(out var item)) return;
        // An ad that lands after the item was obtained (two started together) counts for nothing.
        if (Owned) return;
        ads++;
        SetText(txtAds, AdsText(ads, item.Price.PriceFloat));
        if (ads >= AdsNeeded(item.Price.PriceFloat))
        {
            owner.BuyCar(id);
            owner.Reveal(id);
        }
        else if (owner.EntryOf(id) is { } entry)
        {
            entry.Value = ads;
            owner.Save();
        }
        owner.LogAd();
    }

    /// <summary>Both price faces off.</summary>
    public void UnClick()
    {
        Highlight(imgBtnCoin, false);
        Highlight(imgBtnads, false);
    }

    /// <summary>The selection mark follows <paramref name="value"/>; the background and picture follow the item's ownership.</summary>
    public virtual void SetActiveSelect(bool value)
    {
        Show(objSelect, value);
        if (!TryItem(out var item)) return;
        if (value)
        {
            State = CellState.Selected;
            SetBackground(1);
            SetItemPicture(item.SprSelected, item.Tint);
        }
        else if (Owned)
        {
            State = CellState.Owned;
            SetBackground(2);
            SetItemPicture(item.SprUnselect, item.Tint);
        }
        else
        {
            SetBackground(0);
            SetItemPicture(item.SprLock, item.Tint);
        }
    }

    /// <summary>The look of an owned item that is not selected.</summary>
    public virtual void UnSelect()
    {
        State = CellState.Owned;
        Show(buttonCoin, false);
        Show(buttonAds, false);
        UnClick();
        Show(objLock, false);
        Notice(null);
        Show(objSelect, false);
        SetBackground(2);
        if (TryItem(out var item)) SetItemPicture(item.SprUnselect, item.Tint);
    }

    /// <summary>The look of an owned, selected item.</summary>
    public virtual void Unlock()
    {
        State = CellState.Selected;
        Show(buttonCoin, false);
        Show(buttonAds, false);
        UnClick();
        Show(objLock, false);
        Notice(null);
        Show(objSelect, true);
        SetBackground(1);
        if (TryItem(out var item)) SetItemPicture(item.SprSelected, item.Tint);
    }
}

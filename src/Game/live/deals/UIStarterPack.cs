/*
 * Runs the starter pack popup, whose lasting state is the list of taken packs in the preferences
 * store, re-read before the popup opens or sells. Appear and Hide raise the mask and turn input
 * off, then play an animation; OnShowDone and OnHideDone lift the mask again, and are called
 * directly when the animation state is missing. Buy marks a pack through ShopPayout and hides the
 * popup once none is left.
 */
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Live.Shop;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Live.Deals;

/// <summary>
/// The starter pack: two packs, each bought for cash once, and a close button. The hub's mask
/// keeps input away while it shows and hides. Once both packs are bought it no longer opens.
/// </summary>
public sealed class UIStarterPack : UIPanel
{
    public List<DealPackView> packs = [];

    private readonly List<Action> _buys = [];

    public StarterPackData Data { get; private set; } = new();

    protected override void OnEnable()
    {
        base.OnEnable();
        // Built once, so OnDisable removes the same delegates that were added here; packs must be
        // filled before the first enable.
        if (_buys.Count == 0)
            for (var i = 0; i < packs.Count; i++)
            {
                // The lambdas would share the loop variable, so without this copy each button
                // would call Buy with packs.Count.
                var index = i;
                _buys.Add(() => Buy(index));
            }
        for (var i = 0; i < packs.Count; i++) packs[i].btnBuy?.OnClick.AddListener(_buys[i]);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        for (var i = 0; i < packs.Count && i < _buys.Count; i++) packs[i].btnBuy?.OnClick.RemoveListener(_buys[i]);
    }

    /// <summary>Every pack was bought.</summary>
    public bool AllTaken
    {
        get
        {
            // Refreshes Data as well, which Appear relies on to draw the packs; an empty list
            // counts as all taken.
            Data = Read();
            for (var i = 0; i < packs.Count; i++)
                if (!Data.IsTaken(i)) return false;
            return true;
        }
    }

    /// <summary>Times the popup opened in this run.</summary>
    public int Showings { get; private set; }

    public void Appear()
    {
        if (AllTaken) return;
        Showings++;
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        for (var i = 0; i < packs.Count; i++) packs[i].Show(Data.IsTaken(i));
        AudioManager.Instance?.Goods();
        UIManager.Instance?.ShowMaskBlock();
        SetInput(false);
        if (anim != null && anim.HasState("appear")) anim.Play("appear");
        else OnShowDone();
    }

    public void OnClickCLose() => Hide();

    protected override void OnBack() => OnClickCLose();

    /// <summary>
    /// Hides the base method rather than overriding it, so a call through a UIPanel reference does
    /// not run this one.
    /// </summary>
    public new void Hide()
    {
        if (!GameObject.ActiveInHierarchy) return;
        UIManager.Instance?.ShowMaskBlock();
        SetInput(false);
        if (anim != null && anim.HasState("disappear")) anim.Play("disappear");
        else OnHideDone();
    }

    public void OnShowDone()
    {
        UIManager.Instance?.HideMaskBlock();
        SetInput(true);
    }

    public void OnHideDone()
    {
        UIManager.Instance?.HideMaskBlock();
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }

    /// <summary>Buys pack <paramref name="index"/> once: the price, the mark and the goods go into the store together.</summary>
    public void Buy(int index)
    {
        AudioManager.Instance?.Click();
        if (index < 0 || index >= packs.Count || packs[index].pack is not { } pack) return;
        Data = Read();
        if (Data.IsTaken(index)) return;
        var bought = ShopPayout.Buy(pack, LedgerSource.StarterPack,
            () => { Data.SetTaken(index, true); StoredRecord.Save(StarterPackData.Key, Data); },
            () => { Data.SetTaken(index, false); StoredRecord.Save(StarterPackData.Key, Data); },
            packs[index].btnBuy?.Transform);
        if (!bought) return;
        packs[index].Show(true);
        // Reads back the mark just saved: with two packs, Taken of [1, 1] closes the popup, [1]
        // keeps it open.
        if (AllTaken) Hide();
    }

    /// <summary>
    /// A missing or unreadable record gives an empty list, so each pack counts as not bought.
    /// </summary>
    private static StarterPackData Read() =>
        JsonRecord.TryDeserialize(Prefs.GetString(StarterPackData.Key), out StarterPackData? data) && data != null ? data : new StarterPackData();
}

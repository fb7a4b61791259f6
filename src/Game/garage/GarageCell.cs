using System.Globalization;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Data;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Garage;

/// <summary>What a list cell shows, decided in this order: ownership, the level gate, the price kind.</summary>
public enum CellState
{
    /// <summary>Owned and the player's selection: no price, the selection mark, the picture of the owned item.</summary>
    Selected,

    /// <summary>Owned, another item selected.</summary>
    Owned,

    /// <summary>Not owned, the player's level below the item's: "Level N" and the lock.</summary>
    LevelLocked,

    /// <summary>Not owned, for sale for cash.</summary>
    ForCash,

    /// <summary>Not owned, earned by watching rewarded ads: "count/price".</summary>
    ForAds,

    /// <summary>Not owned and only a reward elsewhere: its label.</summary>
    RewardOnly,
}

/// <summary>
/// One cell of a garage list: its parts (set by the cell template) and the look changes every
/// kind of cell shares. A show or hide is skipped when the part already has the wanted state.
/// </summary>
public abstract class GarageCell : Component
{
    /// <summary>The item id, set by Init.</summary>
    public int id;

    /// <summary>Rewarded ads counted toward the item, read from its stored count (truncated) at each refresh.</summary>
    public int ads;

    public UiRect? rect;

    /// <summary>The cell's own canvas group: the list fades cells out of the view to nothing.</summary>
    public CanvasGroup? cullGroup;

    public ShadowedText? txtName;
    public UiImage? imgStar;
    public UiImage? imgBG;
    public SceneObject? objLock;
    public SceneObject? objSelect;
    public SceneObject? buttonCoin;
    public SceneObject? buttonAds;

    /// <summary>Backgrounds: 0 not owned, 1 owned and selected, 2 owned and not selected.</summary>
    public Sprite?[] sprBg = new Sprite?[3];

    /// <summary>Faces of a tapped cell's price button: 0 the price is more than the cash, 1 it can be paid.</summary>
    public Sprite?[] sprBt = new Sprite?[2];

    /// <summary>The cell's box: the target of the payment flight and of the focus scroll.</summary>
    public UiRect Rect => rect ??= GameObject.GetComponent<UiRect>()!;

    /// <summary>The state the last refresh showed.</summary>
    public CellState State { get; protected set; }

    /// <summary>The item picture.</summary>
    public abstract UiImage? Picture { get; }

    /// <summary>The state of an item by the rules every list shares.</summary>
    public static CellState StateOf(bool owned, bool selected, int level, int levelUnlock, Currency currency)
    {
        if (owned) return selected ? CellState.Selected : CellState.Owned;
        if (level < levelUnlock) return CellState.LevelLocked;
        return currency switch
        {
            Currency.coin => CellState.ForCash,
            Currency.ads => CellState.ForAds,
            _ => CellState.RewardOnly,
        };
    }

    /// <summary>An ads price as a whole count: the ad that brings the count to it (or past it) obtains the item.</summary>
    public static int AdsNeeded(float priceFloat) => (int)priceFloat;

    /// <summary>The stored ad count as the cell counts it: truncated toward zero, never below 0.</summary>
    public static int AdsCounted(float value) => value > 0f && float.IsFinite(value) ? (int)MathF.Min(value, int.MaxValue) : 0;

    public static string PriceText(float priceFloat) => priceFloat.ToString(CultureInfo.InvariantCulture);

    public static string AdsText(int ads, float priceFloat) => ads.ToString(CultureInfo.InvariantCulture) + "/" + PriceText(priceFloat);

    public static string LevelText(int levelUnlock) => "Level " + levelUnlock.ToString(CultureInfo.InvariantCulture);

    protected static void Show(SceneObject? obj, bool on)
    {
        if (obj != null && obj.ActiveSelf != on) obj.SetActive(on);
    }

    protected static void SetText(ShadowedText? text, string value)
    {
        if (text != null && !string.Equals(text.Text, value, StringComparison.Ordinal)) text.Text = value;
    }

    /// <summary>Switches a price button's face on (tapped cell) or off; off hides it and lets taps through to the cell.</summary>
    protected static void Highlight(UiImage? face, bool on)
    {
        if (face != null && face.Enabled != on) face.Enabled = on;
    }

    protected void SetBackground(int index)
    {
        if (imgBG != null && index >= 0 && index < sprBg.Length && sprBg[index] is { } sprite) imgBG.Sprite = sprite;
    }

    protected void SetPicture(Sprite? sprite)
    {
        if (Picture is { } image) image.Sprite = sprite;
    }

    /// <summary>The tapped face of a price: green when it can be paid now, else the other face.</summary>
    protected Sprite? ButtonFace(bool affordable) => sprBt.Length > 1 ? sprBt[affordable ? 1 : 0] : null;

    /// <summary>The player's level, 1 before the level manager is up.</summary>
    protected static int PlayerLevel => DataLevelManager.Instance?.Level ?? 1;

    /// <summary>The player's cash.</summary>
    protected static int Cash => Racing.GameManager.Instance?.cash ?? 0;
}

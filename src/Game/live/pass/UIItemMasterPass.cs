using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Live.Pass;

/// <summary>
/// One level row of the season pass: the level number with its reached / current look, the free
/// and premium cells, and a button that buys the level after the player's at one cash per
/// missing experience point (every row carries the same price).
/// </summary>
public sealed class UIItemMasterPass : Component
{
    private MasterPassData? _data;
    private int _cashNeedUpLevel;
    private Action? _onBuy;

    public UiRect rect = null!;
    public ItemMasterPassFree itemFree = null!;
    public ItemMasterPassPurchase itemPurchase = null!;
    public ShadowedText? txtLevel;
    public SceneObject? objCurrent;
    public SceneObject? objBgLevelActive;
    public SceneObject? objBgLevelDeActive;

    /// <summary>Shown on the row of the level after the player's: the buy button sits in it.</summary>
    public SceneObject? objNext;
    public UiButton? btnBuyXp;
    public ShadowedText? txtCashLevelUp;
    public UiRect? rectBuyXp;

    /// <summary>The screen the row belongs to.</summary>
    public UIMasterPass owner = null!;

    public MasterPassData? Data => _data;
    public UiRect Rect => rect;
    public int CashNeedUpLevel => _cashNeedUpLevel;

    private DataMasterPass? Pass => owner.Pass;

    protected override void OnEnable()
    {
        _onBuy ??= OnClickBuyXP;
        btnBuyXp?.OnClick.AddListener(_onBuy);
    }

    protected override void OnDisable()
    {
        if (_onBuy != null) btnBuyXp?.OnClick.RemoveListener(_onBuy);
    }

    public void Init(MasterPassData data)
    {
        _data = data;
        itemFree.pass = Pass;
        itemPurchase.pass = Pass;
        itemFree.Init(data);
        itemPurchase.Init(data);
        SetLevel();
        SetCashLevelUp();
    }

    public void ReInit()
    {
        if (_data != null) Init(_data);
    }

    public void SetLevel()
    {
        if (_data == null) return;
        var current = Pass?.DataUser.CurrentLevel ?? 0;
        txtLevel?.SetNumber(_data.level);
        objCurrent?.SetActive(current == _data.level);
        objBgLevelActive?.SetActive(current >= _data.level);
        objBgLevelDeActive?.SetActive(current < _data.level);
        objNext?.SetActive(current + 1 == _data.level);
    }

    /// <summary>The buy button is hidden at the top level; below it the price is the next level's missing experience (at least 1).</summary>
    public void SetCashLevelUp()
    {
        var pass = Pass;
        var top = pass == null || pass.IsMaxLevel;
        btnBuyXp?.GameObject.SetActive(!top);
        if (top) return;
        _cashNeedUpLevel = pass!.PriceNextLevel;
        txtCashLevelUp?.SetNumber(_cashNeedUpLevel);
    }

    /// <summary>Too little cash opens the not-enough-cash popup; otherwise the confirmation opens with this row's purchase.</summary>
    public void OnClickBuyXP()
    {
        AudioManager.Instance?.Click();
        var hub = UIManager.Instance;
        var cash = GameManager.Instance?.cash ?? 0;
        if (cash < _cashNeedUpLevel)
        {
            hub?.OpenNotEnoughCash();
            return;
        }
        hub?.ShowMaskBlock();
        owner.ShowPopupNextLevel(_cashNeedUpLevel, Buy);
    }

    /// <summary>Pays the price with the coins flying to this row's button; the level is bought when the last coin lands.</summary>
    private void Buy()
    {
        var hub = UIManager.Instance;
        var price = _cashNeedUpLevel;
        if (hub == null)
        {
            GameManager.Instance?.ChangeCash(-price, LedgerSource.PassLevelBought);
            owner.OnBuyNextLevel();
            return;
        }
        var target = rectBuyXp ?? rect;
        var paid = hub.CreateMinusGoodsFX(price, target, Goods.cash, () =>
        {
            hub.HideMaskBlock();
            owner.OnBuyNextLevel();
        }, LedgerSource.PassLevelBought);
        if (!paid) hub.HideMaskBlock();
    }
}

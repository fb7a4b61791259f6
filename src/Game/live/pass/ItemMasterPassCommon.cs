using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Live.Pass;

/// <summary>
/// One reward cell of a season-pass row, on the free or the premium track. After
/// <see cref="Init"/> it is claimed (mark shown), claimable (glow and claim button) or unreached.
/// A claim records the level, grants the reward and flies its icons (a car opens the reveal instead).
/// </summary>
public abstract class ItemMasterPassCommon : Component
{
    protected MasterPassItem _data = new();
    protected int _levelItem;

    /// <summary>One picture per kind, in the order of <see cref="GetIndexIcon"/>.</summary>
    public List<SceneObject> listIcon = [];

    public ShadowedText? txtCount;
    public UiImage? imgBackground;
    public Color imgBgEnable = Color.White;
    public Color imgBgDisable = Color.White;
    public Color imgBgCurrent = Color.White;
    public SceneObject? objCompleted;
    public SceneObject? parActive;
    public UiButton? btnClaim;
    public UiRect? rectIcon;

    /// <summary>The picture of a car or skin reward by id, laid into its kind's icon; null keeps the template's.</summary>
    public Func<Goods, int, Sprite?>? pictureOf;

    /// <summary>The season pass the cell reads; the runtime's manager unless set.</summary>
    public DataMasterPass? pass;

    private Action? _onClaim;

    protected DataMasterPass? Pass => pass ?? DataMasterPass.Instance;

    protected abstract PassTrack Track { get; }

    public MasterPassItem Data => _data;
    public int LevelItem => _levelItem;

    protected override void OnEnable()
    {
        _onClaim ??= OnClickClaim;
        btnClaim?.OnClick.AddListener(_onClaim);
    }

    protected override void OnDisable()
    {
        if (_onClaim != null) btnClaim?.OnClick.RemoveListener(_onClaim);
    }

    /// <summary>The picture of a kind: car 0, cash, neon and anything else 1, nitro 2, shield 3, piston 4, clutch 5, leaf spring 6, skin 7.</summary>
    public static int GetIndexIcon(Goods type) => type switch
    {
        Goods.car => 0,
        Goods.nitro => 2,
        Goods.shield => 3,
        Goods.piston => 4,
        Goods.clutch => 5,
        Goods.leaf_spring => 6,
        Goods.skin => 7,
        _ => 1,
    };

    public virtual void Init(MasterPassItem data, int levelItem)
    {
        _data = data;
        _levelItem = levelItem;
        SetIcon();
        SetBgImage();
        if (txtCount != null)
        {
            txtCount.SetNumber(data.Amount);
            var show = data.Type is not (Goods.car or Goods.skin);
            if (txtCount.GameObject.ActiveSelf != show) txtCount.GameObject.SetActive(show);
        }
    }

    public void SetIcon()
    {
        var shown = GetIndexIcon(_data.Type);
        for (var i = 0; i < listIcon.Count; i++)
        {
            var on = i == shown;
            if (listIcon[i].ActiveSelf != on) listIcon[i].SetActive(on);
        }
        if (_data.Type is Goods.car or Goods.skin && shown < listIcon.Count && pictureOf?.Invoke(_data.Type, _data.ItemId) is { } picture
            && listIcon[shown].GetComponent<UiImage>() is { } image)
            image.Sprite = picture;
    }

    public void SetBgImage()
    {
        if (imgBackground == null) return;
        imgBackground.Color = IsCurrentLevel() ? imgBgCurrent : CanReceive() ? imgBgEnable : imgBgDisable;
    }

    public bool CanReceive() => (Pass?.DataUser.CurrentLevel ?? 0) >= _levelItem;

    public bool IsCurrentLevel() => (Pass?.DataUser.CurrentLevel ?? 0) == _levelItem;

    public bool IsReceived(List<int> claimed) => claimed.Contains(_levelItem);

    /// <summary>The claimed mark exactly when claimed; the glow exactly when claimable and not claimed.</summary>
    public void SetUIComplete(bool claimed)
    {
        objCompleted?.SetActive(claimed);
        parActive?.SetActive(CanReceive() && !claimed);
    }

    public void CheckButtonClaim(List<int> claimed) => btnClaim?.GameObject.SetActive(CanReceive() && !IsReceived(claimed));

    public void SetComplete(List<int> claimed) => SetUIComplete(IsReceived(claimed));

    /// <summary>
    /// The claim of both tracks: records and grants through the season pass, then flies the
    /// reward's icons with the mask up (a car opens its reveal instead). A cell that cannot be
    /// claimed (already claimed, unreached) changes nothing.
    /// </summary>
    public virtual void OnClickClaim()
    {
        AudioManager.Instance?.Click();
        var pass = Pass;
        if (pass == null) return;
        var item = pass.Claim(Track, _levelItem);
        btnClaim?.GameObject.SetActive(false);
        SetUIComplete(IsReceived(pass.Claimed(Track)));
        if (item == null) return;
        var source = DataMasterPass.SourceOf(Track);
        var hub = UIManager.Instance;
        if (item.Type == Goods.car)
        {
            hub?.OpenUnlockCar(item.ItemId, 0);
            return;
        }
        if (hub == null || rectIcon == null)
        {
            if (item.Type == Goods.cash) Racing.GameManager.Instance?.ChangeCash(item.Amount, source);
            return;
        }
        var flies = UIManager.IconCount(item.Amount, item.Type) > 0;
        hub.ShowMaskBlock();
        hub.CreateGoodsFX(item.Amount, rectIcon, item.Type, flies ? hub.HideMaskBlock : null, source);
        if (!flies) hub.HideMaskBlock();
        if (item.Type is Goods.nitro or Goods.shield) hub.homeUI?.UpdateTextHomeNitrovsShield();
    }
}

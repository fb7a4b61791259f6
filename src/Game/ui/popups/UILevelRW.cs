using System.Globalization;
using System.Numerics;
using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Tweens;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Ui;

/// <summary>
/// The level reward: three gift boxes after three won cups. One prize is drawn as the popup
/// opens and shown at the top (a skin or a neon kit only a prize gives, or 500 cash when none is
/// left); the first box opens free, each further one after a rewarded ad; every box gives the
/// prize or 300 cash by fixed odds (<see cref="BoxHoldsPrize"/>), the prize at most once. The
/// close button shows with the first opened box and routes on like the progress-reward screen.
/// A won skin or kit opens its reveal popup, whose dismissal closes this popup
/// (<see cref="HideUI"/>) and opens the garage on the item.
/// <para>
/// Animator states (real time): "appear" ends in <see cref="EnableBlockRaycat"/>, "disapear" in
/// <see cref="Disable"/>. Input is off while it opens and while goods fly. Main thread only.
/// </para>
/// </summary>
public sealed class UILevelRW : SingletonAbstract<UILevelRW>
{
    public const string nameAppear = "appear";
    public const string nameDisapear = "disapear";

    /// <summary>Cash of a box without the prize.</summary>
    public const int ConsolationCash = 300;

    /// <summary>The prize when no prize skin or kit is left.</summary>
    public const int PrizeCash = 500;

    /// <summary>The second box holds the prize when a draw from 0 to 99 reaches this (30 %).</summary>
    public const int SecondBoxRoll = 70;

    /// <summary>Level rewards from which the first box no longer holds the prize.</summary>
    public const int FreePrizePopups = 3;

    public ItemBoxRW[] itemBox = [];
    public UiButton? close;
    public Animator? anim;
    public CanvasGroup? canvas;

    public UiImage? imgSkin;
    public UiImage? imgNeon;
    public UiImage? imgCash;
    public ShadowedText? txtPrize;
    public ShadowedText? txtHint;

    public SceneObject? objGoods;
    public UiRect? goodsTrs;
    public UiRect? toGoodsTrs;
    public UiImage? imageGood;
    public SceneObject? objGoodsTxt;
    public ShadowedText? goodsTxt;
    public Sprite? imageCash;

    /// <summary>The picture of a prize skin or kit (the template paints one when the catalogue's is missing).</summary>
    public Func<Goods, int, Sprite?> pictureOf = static (_, _) => null;

    /// <summary>Boxes not opened yet: 3 when the popup opens.</summary>
    public int CountBox;

    /// <summary>The prize of this popup and its id (skin or kit; -1 for cash).</summary>
    public Goods goodRW = Goods.cash;
    public int idUnlock = -1;

    /// <summary>The prize was handed out.</summary>
    public bool isGetGood;

    /// <summary>The kind of the goods on show.</summary>
    public Goods goods = Goods.cash;

    private bool _closing;
    private bool _decided;
    private UiRect? _pendingFrom;
    private Tween? _display;
    private Tween? _flight;

    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>A box is revealing its goods (from its opening until they land).</summary>
    public bool IsBusy { get; private set; }

    /// <summary>A box waits for its rewarded ad; only one ad at a time.</summary>
    public bool AdPending { get; set; }

    /// <summary>True from a close (button or reveal popup) until the popup opens again.</summary>
    public bool IsClosing => _closing;

    private static GameplayDataManager? Progress => GameplayDataManager.Required;

    /// <summary>Opens the popup (through <see cref="UIManager.OpenUILevelRW"/>): boxes closed and free, a prize drawn, the popup counted.</summary>
    public void Appear()
    {
        _closing = false;
        _decided = false;
        _pendingFrom = null;
        IsBusy = false;
        AdPending = false;
        _display?.Kill();
        _flight?.Kill();
        if (objGoods != null) objGoods.SetActive(false);
        SetInput(false);
        close?.GameObject.SetActive(false);
        CountBox = 3;
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        if (anim != null && anim.HasState(nameAppear)) anim.Play(nameAppear);
        else EnableBlockRaycat();
        foreach (var box in itemBox)
        {
            box.owner = this;
            box.IsOpen = false;
            box.SetFree();
            box.PlayRot();
        }
        DrawPrize();
        isGetGood = false;
        if (Progress is { } progress)
        {
            progress.Data.CountLevelRW++;
            // Saved at once: a quit before the next save would hand out the same kind of prize again.
            progress.SaveData();
        }
        if (txtHint != null) txtHint.Text = "Open a box for free!";
        AudioManager.Instance?.Goods();
    }

    /// <summary>
    /// The kinds tried for the prize, in order: a neon kit first when <paramref name="countLevelRW"/>
    /// (popups before this one) is odd, a skin first when it is even.
    /// </summary>
    public static Goods[] PrizeOrder(int countLevelRW) =>
        countLevelRW % 2 != 0 ? [Goods.neon, Goods.skin] : [Goods.skin, Goods.neon];

    private void DrawPrize()
    {
        goodRW = Goods.cash;
        idUnlock = -1;
        foreach (var kind in PrizeOrder(Progress?.Data.CountLevelRW ?? 0))
        {
            var id = kind == Goods.skin ? CarSkinDatabaseManager.Instance?.GetIDRW() ?? -1 : DataNeonManager.Instance?.GetIDRW() ?? -1;
            if (id < 0) continue;
            goodRW = kind;
            idUnlock = id;
            break;
        }
        switch (goodRW)
        {
            case Goods.skin:
                ShowImage(imgSkin, pictureOf(Goods.skin, idUnlock));
                SetPrizeText(SkinName(idUnlock) + " SKIN");
                break;
            case Goods.neon:
                ShowImage(imgNeon, pictureOf(Goods.neon, idUnlock));
                SetPrizeText(NeonName(idUnlock) + " NEON");
                break;
            default:
                ShowImage(imgCash, null);
                SetPrizeText(PrizeCash.ToString("N0", CultureInfo.InvariantCulture) + " CASH");
                break;
        }
    }

    private void SetPrizeText(string text)
    {
        if (txtPrize != null) txtPrize.Text = text.ToUpperInvariant();
    }

    private static string SkinName(int id) =>
        CarSkinDatabaseManager.Instance?.CarSkinDataObject.TryGetValue(id, out var skin) == true ? skin.NameObj : "Prize";

    private static string NeonName(int id) =>
        DataNeonManager.Instance?.CarNeonDataObject.TryGetValue(id, out var neon) == true ? neon.NameNeon : "Prize";

    /// <summary>Hides the three previews, gives <paramref name="image"/> the sprite when one is given, and shows it.</summary>
    public void ShowImage(UiImage? image, Sprite? sprite)
    {
        foreach (var preview in new[] { imgSkin, imgNeon, imgCash })
            if (preview != null && preview != image) preview.GameObject.SetActive(false);
        if (image == null) return;
        if (sprite != null) image.Sprite = sprite;
        image.GameObject.SetActive(true);
    }

    /// <summary>Animation event at the end of "appear": input on.</summary>
    public void EnableBlockRaycat()
    {
        if (!_closing && !IsBusy) SetInput(true);
    }

    // Boxes ------------------------------------------------------------------------------------

    /// <summary>
    /// Whether box <paramref name="box"/> (the boxes left before it opens: 3 first, 2 second, 1
    /// third) holds the prize, in level reward <paramref name="countLevelRW"/> (counting this one):
    /// the first while fewer than <see cref="FreePrizePopups"/> level rewards were opened; the
    /// second when the prize is still there and a draw of <paramref name="roll"/> (0 to 99, asked
    /// only then) reaches <see cref="SecondBoxRoll"/>; the third whenever the prize is still there.
    /// </summary>
    public static bool BoxHoldsPrize(int box, int countLevelRW, bool prizeGiven, Func<int> roll)
    {
        if (prizeGiven) return false;
        return box switch
        {
            3 => countLevelRW < FreePrizePopups,
            2 => roll() >= SecondBoxRoll,
            1 => true,
            _ => false,
        };
    }

    /// <summary>A box opened: the close button shows; the goods on show go away and the box's content is decided.</summary>
    public void UnableImageGoods()
    {
        IsBusy = true;
        _decided = false;
        close?.GameObject.SetActive(true);
        if (CountBox >= 3 || objGoods is not { ActiveSelf: true })
        {
            GetGoods();
            return;
        }
        _display?.Kill();
        _display = objGoods.Transform.TweenScale(0f, 0.2f).SetEase(Ease.InOutBack).SetUpdate(true).SetLink(GameObject).OnComplete(() =>
        {
            objGoods.SetActive(false);
            GetGoods();
        });
    }

    /// <summary>Decides and grants the content of the box just opened, then turns the unopened boxes to their ad buttons.</summary>
    public void GetGoods()
    {
        var box = CountBox;
        CountBox = Math.Max(0, CountBox - 1);
        var count = Progress?.Data.CountLevelRW ?? 1;
        var prize = BoxHoldsPrize(box, count, isGetGood, static () => EngineRandom.Range(0, 100));
        if (prize)
        {
            isGetGood = true;
            GrantPrize();
        }
        else
        {
            GrantCash(ConsolationCash);
        }
        imageGood?.SetNativeSize();
        CheckBox();
        if (txtHint != null) txtHint.Text = CountBox > 0 ? "Watch an ad to open another box" : "All boxes opened!";
        _decided = true;
        if (_pendingFrom is { } from)
        {
            _pendingFrom = null;
            MoveBox(from);
        }
    }

    private void GrantPrize()
    {
        switch (goodRW)
        {
            case Goods.skin when CarSkinDatabaseManager.Instance is { } skins && skins.CarSkinBase?.Data.TryGetValue(idUnlock, out var skin) == true && skin != null:
                goods = Goods.skin;
                ShowGoods(pictureOf(Goods.skin, idUnlock), null);
                skin.IsUnlock = true;
                skins.SaveData();
                break;
            case Goods.neon when DataNeonManager.Instance is { } neons && neons.Data?.Data.TryGetValue(idUnlock, out var kit) == true && kit != null:
                goods = Goods.neon;
                ShowGoods(pictureOf(Goods.neon, idUnlock), null);
                kit.IsUnlock = true;
                neons.SaveData();
                break;
            case Goods.skin or Goods.neon:
                Log.Warning($"UILevelRW: the prize {goodRW} {idUnlock} is not in its record; 500 cash instead");
                goodRW = Goods.cash;
                GrantCash(PrizeCash);
                break;
            default:
                GrantCash(PrizeCash);
                break;
        }
    }

    private void GrantCash(int amount)
    {
        goods = Goods.cash;
        ShowGoods(imageCash, amount.ToString(CultureInfo.InvariantCulture));
        UIManager.Required?.AddCashNoFX(amount, LedgerSource.LevelBox);
    }

    private void ShowGoods(Sprite? picture, string? amount)
    {
        if (imageGood != null && picture != null) imageGood.Sprite = picture;
        objGoodsTxt?.SetActive(amount != null);
        if (goodsTxt != null && amount != null) goodsTxt.Text = amount;
    }

    /// <summary>Every box not opened yet offers only its ad button.</summary>
    public void CheckBox()
    {
        foreach (var box in itemBox)
            if (!box.IsOpen) box.SetAds();
    }

    public void BoxPlayRot()
    {
        foreach (var box in itemBox)
            if (!box.IsOpen) box.PlayRot();
    }

    public void BoxStopRot()
    {
        foreach (var box in itemBox)
            if (!box.IsOpen) box.Stop();
    }

    /// <summary>
    /// The goods fly from the opened box (<paramref name="from"/>) to the display while it grows;
    /// on arrival the boxes turn again, a skin or kit opens its reveal popup and the display goes,
    /// and input comes back. Run by the box's "boxAppear"; waits for the content when it is not decided yet.
    /// </summary>
    public void MoveBox(UiRect? from)
    {
        if (!_decided)
        {
            _pendingFrom = from;
            return;
        }
        AudioManager.Instance?.Goods();
        SetInput(false);
        if (objGoods == null || goodsTrs == null)
        {
            Arrived();
            return;
        }
        objGoods.SetActive(true);
        objGoods.Transform.LocalScale = Vector3.Zero;
        _display?.Kill();
        _display = objGoods.Transform.TweenScale(1f, 1f).SetUpdate(true).SetLink(GameObject);
        var start = from?.WorldPosition ?? goodsTrs.WorldPosition;
        goodsTrs.WorldPosition = start;
        _flight?.Kill();
        _flight = Tweens.Float(0f, 1f, 0.75f, u =>
        {
            var target = toGoodsTrs != null ? toGoodsTrs.WorldPosition : start;
            goodsTrs.WorldPosition = Vector2.Lerp(start, target, u);
        }).SetUpdate(true).SetLink(GameObject).OnComplete(Arrived);
    }

    private void Arrived()
    {
        IsBusy = false;
        BoxPlayRot();
        if (goods is Goods.skin or Goods.neon)
        {
            var hub = UIManager.Required;
            if (goods == Goods.skin) hub?.OpenUnlockSkin(idUnlock);
            else hub?.OpenUnlockNeon(idUnlock);
            if (objGoods != null)
            {
                _display?.Kill();
                _display = objGoods.Transform.TweenScale(0f, 0.5f).SetEase(Ease.InOutBack).SetUpdate(true).SetLink(GameObject)
                    .OnComplete(() => objGoods.SetActive(false));
            }
        }
        if (!_closing) SetInput(true);
    }

    // Closing ----------------------------------------------------------------------------------

    /// <summary>The close button: the popup closes and routes on (the buy-new-car offer when due, else the garage).</summary>
    public void Disappear()
    {
        if (!HideUI()) return;
        RaceHandOver.RouteToGarage(mayOfferNewCar: true);
    }

    /// <summary>
    /// Closes the popup without routing, once: "disapear", input off, menu music, the next race
    /// built. The reveal popup of a won item calls it before it opens the garage on the item.
    /// False when the popup was already closing or is not shown.
    /// </summary>
    public bool HideUI()
    {
        if (_closing || !GameObject.ActiveSelf) return false;
        _closing = true;
        SetInput(false);
        if (anim != null && anim.HasState(nameDisapear)) anim.Play(nameDisapear);
        else Disable();
        AudioManager.Instance?.Menu();
        GameManager.Required?.ReInitMap();
        return true;
    }

    /// <summary>
    /// Animation event at the end of "disapear": the popup goes. The results screen stays closed:
    /// it handed over before the rewards, and showing it again would cover the garage.
    /// </summary>
    public void Disable()
    {
        _display?.Kill();
        _flight?.Kill();
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }

    private void SetInput(bool on)
    {
        if (canvas != null) canvas.Interactable = on;
    }
}

using NitroLanes.Engine.Core;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Services;

namespace NitroLanes.Game.Ui;

/// <summary>
/// One card of the try-car offer. Its Try button plays a rewarded ad; once the ad pays out, the
/// race car is dressed as this car (its trial tier and paint, a random wheel and neon kit) for
/// the next race, the car is marked tried and the popup closes. A tried card cannot try again.
/// </summary>
public sealed class ItemTryCar : Component
{
    public const string LabelTry = "Try";
    public const string LabelTried = "Tried";

    /// <summary>The trial draws its wheel from [0, 7) and its neon kit from [0, 10) (0 none).</summary>
    public const int Wheels = 7, Neons = 10;

    private int _idCar = -1;
    private string _name = "";
    private bool _adPending;

    public UiButton? btnSelect, btnTry;
    public ShadowedText? txtName, txtTry;
    public UiImage? imgCar;

    /// <summary>The Try button's face.</summary>
    public UiImage? imgTry;

    public OfferStarRow? uIStar;
    public SceneObject? objSelect;

    /// <summary>The Try button's face: 0 untried, 1 tried.</summary>
    public Sprite?[] listImgButton = [null, null];

    /// <summary>The Try button's tint: 0 untried, 1 tried.</summary>
    public Color[] listColorButton = [Color.White, Color.White];

    public BuyValue buyValue;

    /// <summary>Shown while a picture is not painted yet.</summary>
    public Sprite? placeholder;

    /// <summary>The popup; the registered one when unset.</summary>
    public UITryCar? owner;

    private Action? _onSelect, _onTry;

    public int IdCar => _idCar;

    public bool IsSelected => objSelect is { ActiveSelf: true };

    /// <summary>The card's car was tried in this offer.</summary>
    public bool IsTried { get; private set; }

    private UITryCar? Owner => owner ?? UITryCar.Instance;

    protected override void OnEnable()
    {
        _onSelect ??= OnClickSelect;
        _onTry ??= OnClickTry;
        btnSelect?.OnClick.AddListener(_onSelect);
        btnTry?.OnClick.AddListener(_onTry);
    }

    protected override void OnDisable()
    {
        if (_onSelect != null) btnSelect?.OnClick.RemoveListener(_onSelect);
        if (_onTry != null) btnTry?.OnClick.RemoveListener(_onTry);
    }

    public void Init(int idCar, bool isTried)
    {
        _idCar = idCar;
        var def = CarDataBaseManager.Instance is { } cars && cars.CarDataObject.TryGetValue(idCar, out var d) ? d : null;
        _name = def?.NameObj ?? "";
        if (txtName != null) txtName.Text = _name;
        if (imgCar != null) imgCar.Sprite = ItemPicture.Find(DataTryCarManager.Instance?.GetTryCarData(idCar)?.sprite, placeholder);
        uIStar?.Init((int)(def?.Cdb.CountStar ?? 0f));
        SetButtonTry(isTried);
    }

    public void SetButtonTry(bool isTried)
    {
        IsTried = isTried;
        var i = isTried ? 1 : 0;
        if (btnTry != null) btnTry.Interactable = !isTried && !_adPending;
        if (imgTry != null)
        {
            if (i < listImgButton.Length && listImgButton[i] != null) imgTry.Sprite = listImgButton[i];
            if (i < listColorButton.Length) imgTry.Color = listColorButton[i];
        }
        if (txtTry != null) txtTry.Text = isTried ? LabelTried : LabelTry;
    }

    public void SetActiveSelect(bool isActive)
    {
        if (objSelect != null && objSelect.ActiveSelf != isActive) objSelect.SetActive(isActive);
    }

    /// <summary>Highlights this card; selection changes nothing else.</summary>
    public void OnClickSelect()
    {
        AudioManager.Instance?.Change();
        if (IsSelected) return;
        Owner?.OnSelectItem(_idCar);
        SetActiveSelect(true);
    }

    /// <summary>Plays a rewarded ad; the trial starts only once it has paid out. One ad at a time.</summary>
    public void OnClickTry()
    {
        AudioManager.Instance?.Click();
        if (IsTried || _adPending) return;
        var ads = AdsManager.Instance;
        if (ads == null) return;
        _adPending = true;
        if (btnTry != null) btnTry.Interactable = false;
        ads.ShowReward(() =>
        {
            _adPending = false;
            StartTrial();
        }, () =>
        {
            // No ad, or not watched to its end: the button may be pressed again.
            _adPending = false;
            if (btnTry != null) btnTry.Interactable = true;
        });
    }

    /// <summary>
    /// The paid-out trial: the race car becomes this car for the next race (the flag that keeps
    /// it there is set with the dressing), the car is stored as tried, the home countdown ends
    /// once both are tried, and the popup closes.
    /// </summary>
    public void StartTrial()
    {
        SetButtonTry(true);
        var trial = DataTryCarManager.Instance;
        var config = trial?.GetTryCarData(_idCar);
        var skin = config?.IndexSkin ?? BasicSkin(_idCar);
        var tier = config?.IndexLevel ?? 2;
        var wheel = EngineRandom.Range(0, Wheels);
        var neon = EngineRandom.Range(0, Neons);
        GameManager.Instance?.ChangeCarTryPlayer(_idCar, wheel, tier, skin, neon);
        if (trial != null)
        {
            trial.SetTriedCar(_idCar);
            trial.IsTryingCar = true;
        }
        var popup = Owner;
        popup?.CheckTriedAll();
        popup?.Hide(true);
        FirebaseCtrl.LogEventTryCar(buyValue, _name);
    }

    private static int BasicSkin(int idCar) =>
        CarDataBaseManager.Instance is { } cars && cars.CarDataObject.TryGetValue(idCar, out var def) ? def.IdSkinBasic : 0;
}

using System.Globalization;
using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Ui;

/// <summary>
/// The reveal of a newly obtained car, skin, wheel or neon kit. A car is shown in 3D (tier and
/// skin as its opening says, always wheel 0 and no kit) with its stats, name and stars; any
/// other item as its picture. Built hidden by the hub from its template and kept for the run.
/// It changes no stored data: each caller owns and saves the item itself. Dismissing it routes
/// the player on by where it was opened from (<see cref="Route"/>).
/// <para>
/// An opening while shown replaces what is shown and how it routes. An opening while the
/// "disappear" animation plays brings the popup back (the appear plays again), so a second
/// reveal that comes while the first fades is seen and routed on its own dismissal.
/// </para>
/// </summary>
public class UIUnlockCar : UIPanel
{
    public ShadowedText? nametxt;
    public ShadowedText? txtTitle;
    public UiSlider? handingSlider, speedSlider, accSlider;
    public ShadowedText? handingtxt, speedtxt, acctxt;

    /// <summary>Parent of the shown car body.</summary>
    public Transform? body;

    /// <summary>Parent of the shown wheels.</summary>
    public Transform? wheel;

    /// <summary>The body shown now; null before the first car and after the popup closed.</summary>
    public CarBody? objBody;

    /// <summary>The wheels shown now, one per wheel mount.</summary>
    public Transform?[]? objWhell;

    /// <summary>The star row: filled to the car's whole stars out of three.</summary>
    public UiImage? imgStar;

    /// <summary>The stat panel, shown for a car.</summary>
    public SceneObject? matric;

    /// <summary>The view of the 3D car, shown for a car.</summary>
    public SceneObject? objcarImage;

    /// <summary>The item picture's frame, shown for a skin, wheel or neon kit.</summary>
    public SceneObject? objskinImage;

    /// <summary>The item picture.</summary>
    public UiImage? skinImage;

    /// <summary>The name of a skin, wheel or kit shown.</summary>
    public ShadowedText? txtItem;

    /// <summary>The largest box the item picture may take; it keeps its proportions inside it.</summary>
    public Vector2 pictureBox = new(520, 360);

    /// <summary>Shown for a skin, wheel or kit whose picture name nothing is registered under, tinted with the item's colour.</summary>
    public Sprite? sprPlaceholder, sprPlaceholderWheel, sprPlaceholderNeon;

    /// <summary>The input gate (the popup's canvas group).</summary>
    public CanvasGroup? cv;

    public bool isOpenGarage;
    public bool _isOpenFromRwProcess;
    public int _id;
    public int _id_skin;
    public Goods goods1 = Goods.car;

    /// <summary>The id of the item shown.</summary>
    public int Id => _id;

    /// <summary>The kind shown.</summary>
    public Goods Kind => goods1;

    /// <summary>True while dismissed and fading out.</summary>
    public bool IsDisappearing { get; private set; }

    /// <summary>Where the last dismissal led.</summary>
    public RevealRoute? LastRoute { get; private set; }

    // Openings ------------------------------------------------------------------------------

    /// <summary>A car at tier 0 in its basic skin (<see cref="Goods.car"/>), or a skin, wheel or kit's picture.</summary>
    public void Init(int id, Goods goods)
    {
        if (goods == Goods.car)
        {
            OpenCar(id, 0, BasicSkin(id), skin: null, fromRwProcess: false, openGarage: false);
            return;
        }
        Appear();
        ShowMode(car: false);
        if (skinImage != null)
        {
            skinImage.Sprite = PictureOf(goods, id);
            SetPictureSize(skinImage);
        }
        SetTitle(goods);
        if (txtItem != null) txtItem.Text = NameOf(goods, id);
        _isOpenFromRwProcess = false;
        isOpenGarage = false;
        _id = id;
        goods1 = goods;
    }

    /// <summary>A car at tier 0 in the given skin (the offer's, the season pass's...).</summary>
    public void Init(int idcar, int idskin) => OpenCar(idcar, 0, idskin, idskin, fromRwProcess: false, openGarage: false);

    /// <summary>A car won on the progress-reward bar: dismissing builds the next race and opens the garage on it.</summary>
    public void InitLevelProcess(int id) => OpenCar(id, 0, BasicSkin(id), skin: null, fromRwProcess: true, openGarage: false);

    /// <summary>A car in the given skin whose dismissal opens the garage on it (the wheel is not shown).</summary>
    public void InitAll(int idcar, int idskin, int idwheel) => OpenCar(idcar, 0, idskin, idskin, fromRwProcess: false, openGarage: true);

    /// <summary>As <see cref="Init(int, Goods)"/> for a car, with a dismissal that opens the garage on it.</summary>
    public void InitOpenGarage(int id, Goods goods)
    {
        Init(id, goods);
        isOpenGarage = true;
    }

    /// <summary>A car at its stored tier in the saved skin.</summary>
    public void InitWithLevelUpdate(int id)
    {
        var tier = CarDataBaseManager.Instance?.Data?.Data.GetValueOrDefault(id)?.Level ?? 0;
        OpenCar(id, tier, CarSkinDatabaseManager.Instance?.CarSkinBase?.IndexSelectSkin ?? 0, skin: null, fromRwProcess: false, openGarage: false);
    }

    private void OpenCar(int id, int tier, int renderSkin, int? skin, bool fromRwProcess, bool openGarage)
    {
        Appear();
        RenderCar(id, tier, renderSkin);
        ShowMatric(id);
        ShowMode(car: true);
        SetTitle(Goods.car);
        _id = id;
        if (skin is { } s) _id_skin = s;
        goods1 = Goods.car;
        _isOpenFromRwProcess = fromRwProcess;
        isOpenGarage = openGarage;
    }

    private static int BasicSkin(int id) => CarDataBaseManager.Instance?.CarDataObject.GetValueOrDefault(id)?.IdSkinBasic ?? 0;

    /// <summary>
    /// Activates the popup and plays the unlock sound. Opened while fading out, it plays its
    /// appear again, so the fade's end no longer hides it.
    /// </summary>
    public void Appear()
    {
        if (!GameObject.ActiveSelf)
        {
            // Input comes on at the end of the appear, so a tap while it pops does not dismiss it.
            SetInput(false);
            GameObject.SetActive(true);
        }
        else if (IsDisappearing && anim != null && anim.HasState("appear")) anim.Play("appear");
        else if (IsDisappearing) SetInput(true);
        IsDisappearing = false;
        AudioManager.Instance?.Unlock();
    }

    private void ShowMode(bool car)
    {
        SetActive(matric, car);
        SetActive(objcarImage, car);
        SetActive(objskinImage, !car);
    }

    private void SetTitle(Goods goods)
    {
        if (txtTitle == null) return;
        txtTitle.Text = goods switch
        {
            Goods.skin => "NEW PAINT!",
            Goods.wheel => "NEW WHEELS!",
            Goods.neon => "NEW NEON!",
            _ => "NEW CAR!",
        };
    }

    /// <summary>The picture a skin, wheel or kit is revealed with: the skin's and wheel's "get" picture, the kit's "unlock" picture.</summary>
    private Sprite? PictureOf(Goods goods, int id)
    {
        string? name = goods switch
        {
            Goods.wheel => DataWheelManager.Instance?.DicWheelObj.GetValueOrDefault(id)?.SprGet,
            Goods.neon => DataNeonManager.Instance?.CarNeonDataObject.GetValueOrDefault(id)?.SprUnlock,
            _ => CarSkinDatabaseManager.Instance?.CarSkinDataObject.GetValueOrDefault(id)?.SprGet,
        };
        var found = string.IsNullOrEmpty(name) ? null : Garage.GarageListUI.FindPicture(name);
        if (skinImage != null) skinImage.Color = found != null ? Color.White : PlaceholderTint(goods, id);
        return found ?? goods switch
        {
            Goods.wheel => sprPlaceholderWheel ?? sprPlaceholder,
            Goods.neon => sprPlaceholderNeon ?? sprPlaceholder,
            _ => sprPlaceholder,
        };
    }

    private static string NameOf(Goods goods, int id) => goods switch
    {
        Goods.wheel => DataWheelManager.Instance?.DicWheelObj.GetValueOrDefault(id)?.NameObj,
        Goods.neon => DataNeonManager.Instance?.CarNeonDataObject.GetValueOrDefault(id)?.NameNeon,
        _ => CarSkinDatabaseManager.Instance?.CarSkinDataObject.GetValueOrDefault(id)?.NameObj,
    } ?? string.Empty;

    /// <summary>The placeholder takes the item's colour, so a paint or a glow still shows as itself.</summary>
    private static Color PlaceholderTint(Goods goods, int id) => goods switch
    {
        Goods.wheel => DataWheelManager.Instance?.DicWheelObj.GetValueOrDefault(id)?.Style.GetRimColor() ?? Color.White,
        Goods.neon => DataNeonManager.Instance?.CarNeonDataObject.GetValueOrDefault(id)?.Glow.GetMainColor() ?? Color.White,
        _ => CarSkinDatabaseManager.Instance?.CarSkinDataObject.GetValueOrDefault(id)?.M.GetBaseColor() ?? Color.White,
    };

    /// <summary>The picture at its own proportions within <see cref="pictureBox"/>.</summary>
    private void SetPictureSize(UiImage image)
    {
        if (image.Sprite is not { Width: > 0, Height: > 0 } sprite) return;
        var scale = MathF.Min(pictureBox.X / sprite.Width, pictureBox.Y / sprite.Height);
        image.Rect.SizeDelta = new Vector2(sprite.Width * scale, sprite.Height * scale);
    }

    // The car --------------------------------------------------------------------------------

    /// <summary>The body of car <paramref name="id"/> at tier <paramref name="level"/> in skin <paramref name="skin"/>, on wheel 0, from the shared pools.</summary>
    public void RenderCar(int id, int level, int skin)
    {
        ReleaseCar();
        objWhell ??= new Transform?[4];
        var pools = DataBaseObject.Instance;
        if (pools == null || body == null) return;
        var shown = pools.PoolCarBody(id, level, body);
        if (shown == null) return;
        shown.Transform.LocalPosition = Vector3.Zero;
        shown.Transform.LocalScale = Vector3.One;
        shown.Transform.LocalRotation = Quaternion.Identity;
        shown.SetSkin(CarSkinDatabaseManager.Instance?.GetMaterialSkin(skin));
        objBody = shown;
        var mounts = shown.WheelTrs;
        for (var i = 0; i < mounts.Length && i < objWhell.Length; i++)
        {
            var w = pools.PoolCarWheel(0, wheel ?? body);
            if (w == null) continue;
            w.LocalPosition = mounts[i].LocalPosition;
            w.LocalScale = mounts[i].LocalScale;
            w.LocalRotation = mounts[i].LocalRotation;
            objWhell[i] = w;
        }
    }

    /// <summary>
    /// Gives the shown body and wheels back to their pools. Only models still under this popup
    /// are hidden: one the pools have handed to another screen since is left alone.
    /// </summary>
    private void ReleaseCar()
    {
        if (objBody != null && SceneObject.IsAlive(objBody.GameObject) && body != null
            && objBody.Transform.Parent == body && objBody.GameObject.ActiveSelf)
            objBody.GameObject.SetActive(false);
        objBody = null;
        if (objWhell == null) return;
        for (var i = 0; i < objWhell.Length; i++)
        {
            var w = objWhell[i];
            if (w != null && SceneObject.IsAlive(w.GameObject) && w.Parent == (wheel ?? body) && w.GameObject.ActiveSelf)
                w.GameObject.SetActive(false);
            objWhell[i] = null;
        }
    }

    /// <summary>The stat panel, name and stars of car <paramref name="id"/> from its stored levels.</summary>
    public void ShowMatric(int id)
    {
        var cars = CarDataBaseManager.Instance;
        if (cars == null || !cars.CarDataObject.TryGetValue(id, out var def)) return;
        var entry = cars.Data?.Data.GetValueOrDefault(id) ?? new CarBaseChil();
        Stat(handingSlider, handingtxt, CarStatRule.Value(def, entry, CarStatRule.Handling), CarStatRule.Handling);
        Stat(speedSlider, speedtxt, CarStatRule.Value(def, entry, CarStatRule.Speed), CarStatRule.Speed);
        Stat(accSlider, acctxt, CarStatRule.Value(def, entry, CarStatRule.Acceleration), CarStatRule.Acceleration);
        if (nametxt != null) nametxt.Text = def.NameObj;
        if (imgStar != null) imgStar.FillAmount = MathF.Truncate(def.Cdb.CountStar) / 3f;
    }

    private static void Stat(UiSlider? slider, ShadowedText? text, float value, int k)
    {
        if (text != null) text.Text = value.ToString("0.#", CultureInfo.InvariantCulture);
        if (slider != null) slider.Value = CarStatRule.BarFraction(value, k);
    }

    // Dismissal ------------------------------------------------------------------------------

    protected override void OnBack() => Disappear();

    /// <summary>The "Continue" button: the click sound, then <see cref="Disappear"/>.</summary>
    public void DismissButton()
    {
        AudioManager.Instance?.Click();
        Disappear();
    }

    /// <summary>The dismiss button: input off, "disappear", then on by the routing table.</summary>
    public void Disappear()
    {
        if (!GameObject.ActiveSelf || IsDisappearing) return;
        IsDisappearing = true;
        SetInput(false);
        if (anim != null && anim.HasState("disappear")) anim.Play("disappear");
        else Disable();
        RouteOn();
    }

    /// <summary>The first row of the routing table that holds.</summary>
    public static RevealRoute Route(bool fromRwProcess, bool buyNewCarShown, bool levelRewardShown, bool openGarage)
    {
        if (fromRwProcess) return RevealRoute.ProgressReward;
        if (buyNewCarShown) return RevealRoute.BuyNewCarOffer;
        if (levelRewardShown) return RevealRoute.LevelReward;
        if (openGarage) return RevealRoute.OpenGarage;
        return RevealRoute.Stay;
    }

    /// <summary>The garage tab of a kind: car 0, skin 2, neon 3, wheel 4, anything else 0.</summary>
    public static int GarageTabFor(Goods goods) => goods switch
    {
        Goods.skin => 2,
        Goods.neon => 3,
        Goods.wheel => 4,
        _ => 0,
    };

    private void RouteOn()
    {
        var hub = UIManager.Instance;
        var gara = hub?.garaUIManager;
        var offer = gara?.uiBuyNewCar;
        var levelReward = UILevelRW.Instance;
        var levelRewardShown = levelReward != null && levelReward.GameObject.ActiveInHierarchy;
        var route = Route(_isOpenFromRwProcess, offer != null && offer.GameObject.ActiveInHierarchy, levelRewardShown, isOpenGarage);
        LastRoute = route;
        if (hub == null) return;
        switch (route)
        {
            case RevealRoute.ProgressReward:
                GameManager.Required?.ReInitMap();
                hub.ShowUnlockCar(0, _id);
                break;
            case RevealRoute.BuyNewCarOffer:
                offer!.Hide(true);
                hub.OpenGara(_id, _id_skin, DataWheelManager.Instance?.Data?.IndexSelectWheel ?? 0);
                break;
            case RevealRoute.LevelReward:
                // Closed without its own way on, which would open the garage a second time.
                levelReward!.HideUI();
                hub.ShowUnlockCar(GarageTabFor(goods1), _id);
                break;
            case RevealRoute.OpenGarage:
                hub.uiShop?.DisAppear();
                hub.homeUI?.DisApeear();
                gara?.Appear(0, _id);
                break;
        }
    }

    /// <summary>Animation event at the end of the appear: input on.</summary>
    public void ActiveRaycast() => SetInput(true);

    /// <summary>Animation event at the end of "disappear": the popup hides and its car goes back to the pools.</summary>
    public void Disable()
    {
        IsDisappearing = false;
        ReleaseCar();
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }

    private static void SetActive(SceneObject? obj, bool on)
    {
        if (obj != null && obj.ActiveSelf != on) obj.SetActive(on);
    }
}

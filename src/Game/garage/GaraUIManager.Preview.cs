using System.Numerics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Garage;

/// <summary>
/// The preview car on the garage stand and the stat panel every tab shares. The car is put
/// together from the shared pools (<see cref="DataBaseObject"/>): a part that is hidden goes back
/// to its pool, so the preview forgets it at once and never touches it again (another user may
/// have taken it meanwhile). The preview shows what its callers name; it decides nothing about
/// ownership or selection.
/// </summary>
public sealed partial class GaraUIManager
{
    /// <summary>Wheel slots of the preview: a body has at most four wheel mounts.</summary>
    public const int WheelSlots = 4;

    /// <summary>Parent of the shown body, and of the shown neon kit.</summary>
    public Transform? parBody, parNeon;

    /// <summary>One anchor per wheel mount, moved to the mount's local position on each render.</summary>
    public Transform[] parWheel = [];

    /// <summary>One parent per wheel mount for the shown wheel model (under the matching <see cref="parWheel"/> entry).</summary>
    public Transform[] parWheelInstance = [];

    /// <summary>One particle anchor per wheel mount, moved to the mount only when the garage opens.</summary>
    public Transform[] parWheelParticle = [];

    /// <summary>The body and the neon kit shown now; null before the first render and while none shows.</summary>
    public CarBody? objBody;
    public Transform? objNeon;

    /// <summary>The wheel shown in each slot (null for none); made with <see cref="WheelSlots"/> slots on first use.</summary>
    public Transform?[]? objWhell;

    public ShadowedText? txtHanding, txtSpeed, txtAcceleration;
    public UiSlider? sliderBarHanding, sliderBarSpeed, sliderBarAcceleration;
    public ShadowedText? namecartxt;
    public UIStar? uiStar;

    /// <summary>The upgrade badges beside the three stats, with their texts.</summary>
    public SceneObject? objAddHandling, objAddSpeed, objAddAcc;
    public ShadowedText? txtAddHandling, txtAddSpeed, txtAddAcc;

    /// <summary>The card-counter panel of the upgrade tab, with its three counts.</summary>
    public SceneObject? objCardCurrency;
    public ShadowedText? txtCardClutch, txtCardPiston, txtCardLeafSpring;

    /// <summary>The red dot on the upgrade tab button.</summary>
    public SceneObject? objNotiUpgrade;

    /// <summary>The burst played on an upgrade.</summary>
    public IParticleEffect? particleUpgrade;

    /// <summary>The shown body's object, or null.</summary>
    internal SceneObject? ShownBody => objBody?.GameObject;

    // The car ----------------------------------------------------------------------------------

    /// <summary>Full preview: body, wheels and neon kit from the pools, then the car's appear animation.</summary>
    public void RenderCar(int id, int idWheel, int level, int skin, int neon)
    {
        HideBody();
        objWhell ??= new Transform?[WheelSlots];
        HideNeon();
        HideWheels();
        TakeBody(id, level, skin);
        if (objBody != null) TakeWheels(objBody, idWheel, moveParticles: false);
        TakeNeon(neon);
        garaController?.PlayAnimCarAppear();
    }

    /// <summary>The body only (the opening).</summary>
    public void RenderCarBody(int id, int level, int skin)
    {
        HideBody();
        TakeBody(id, level, skin);
    }

    /// <summary>The wheels for the shown body, and the particle anchors moved to its mounts (the opening).</summary>
    public void RenderCarWheel(int id)
    {
        objWhell ??= new Transform?[WheelSlots];
        HideWheels();
        if (objBody != null && SceneObject.IsAlive(objBody.GameObject)) TakeWheels(objBody, id, moveParticles: true);
    }

    /// <summary>The neon kit only (the opening); 0 shows none.</summary>
    public void RenderNeon(int id)
    {
        HideNeon();
        TakeNeon(id);
    }

    /// <summary>Hides the wheels of every slot, which gives them back to their pools.</summary>
    public void HideWheels()
    {
        if (objWhell == null) return;
        for (var i = 0; i < objWhell.Length; i++)
        {
            if (objWhell[i] is { } wheel) Hide(wheel.GameObject);
            objWhell[i] = null;
        }
    }

    private void HideBody()
    {
        if (objBody != null) Hide(objBody.GameObject);
        objBody = null;
    }

    private void HideNeon()
    {
        if (objNeon != null) Hide(objNeon.GameObject);
        objNeon = null;
    }

    private static void Hide(SceneObject obj)
    {
        if (SceneObject.IsAlive(obj) && obj.ActiveSelf) obj.SetActive(false);
    }

    private void TakeBody(int id, int level, int skin)
    {
        var body = DataBaseObject.Instance?.PoolCarBody(id, level, parBody);
        if (body == null) return;
        Place(body.Transform, Vector3.Zero, Quaternion.Identity, Vector3.One);
        body.SetSkin(CarSkinDatabaseManager.Instance?.GetMaterialSkin(skin));
        objBody = body;
    }

    /// <summary>One wheel per mount of <paramref name="body"/>, in mount order, as far as the slots and anchors reach.</summary>
    private void TakeWheels(CarBody body, int idWheel, bool moveParticles)
    {
        var pools = DataBaseObject.Instance;
        var slots = objWhell!;
        var mounts = body.WheelTrs;
        var count = Math.Min(Math.Min(mounts.Length, slots.Length), Math.Min(parWheel.Length, parWheelInstance.Length));
        for (var i = 0; i < count; i++)
        {
            var mount = mounts[i];
            if (mount == null) continue;
            parWheel[i].LocalPosition = mount.LocalPosition;
            if (moveParticles && i < parWheelParticle.Length) parWheelParticle[i].LocalPosition = mount.LocalPosition;
            var wheel = pools?.PoolCarWheel(idWheel, parWheelInstance[i]);
            if (wheel == null) continue;
            Place(wheel, Vector3.Zero, mount.LocalRotation, mount.LocalScale);
            slots[i] = wheel;
        }
    }

    private void TakeNeon(int neon)
    {
        if (neon == CarRender.NoNeon) return;
        var kit = DataBaseObject.Instance?.PoolNeon(neon, parNeon);
        if (kit == null) return;
        Place(kit, Vector3.Zero, Quaternion.Identity, Vector3.One);
        objNeon = kit;
    }

    private static void Place(Transform t, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        t.LocalPosition = position;
        t.LocalRotation = rotation;
        t.LocalScale = scale;
    }

    // The stat panel ---------------------------------------------------------------------------

    /// <summary>The whole stat panel of a car: three stats with bars, its name and its stars.</summary>
    public void ShowMetricCar(int id)
    {
        for (var k = 0; k < CarStatRule.StatCount; k++) ShowMetricCar(id, k);
        if (CarDataBaseManager.Instance?.CarDataObject.GetValueOrDefault(id) is { } car && namecartxt != null)
            namecartxt.Text = car.NameObj;
        uiStar?.Init(CarStatText.Stars(id));
    }

    /// <summary>One stat's text and bar (0 handling, 1 speed, 2 acceleration; any other index does nothing).</summary>
    public void ShowMetricCar(int id, int index)
    {
        switch (index)
        {
            case CarStatRule.Handling: CarStatText.Show(id, index, txtHanding, sliderBarHanding); break;
            case CarStatRule.Speed: CarStatText.Show(id, index, txtSpeed, sliderBarSpeed); break;
            case CarStatRule.Acceleration: CarStatText.Show(id, index, txtAcceleration, sliderBarAcceleration); break;
        }
    }

    /// <summary>Passes <paramref name="id"/> to the star row as it is.</summary>
    public void ShowStarCar(int id) => uiStar?.Init(id);

    // Badges, cards and the red dot -----------------------------------------------------------

    /// <summary>
    /// The badges for car <paramref name="idCar"/> on upgrade page <paramref name="indexUpgrade"/>
    /// (0 the normal page, else the card page): a badge shows beside each stat whose level on
    /// that page is still below its maximum.
    /// </summary>
    public void CheckUIAddMetric(int idCar, int indexUpgrade)
    {
        var cars = CarDataBaseManager.Instance;
        if (cars == null || !cars.CarDataObject.TryGetValue(idCar, out var car)) return;
        var entry = cars.Data?.Data.GetValueOrDefault(idCar);
        var levels = indexUpgrade == 0 ? entry?.ValueLevelUpgrade : entry?.ValuelevelSpecial;
        var max = indexUpgrade == 0 ? car.LevelUpgrade : car.LevelUpgradeSpecial;
        bool Below(int k) => (levels != null && k < levels.Length ? levels[k] : 0) < max;
        SetActiveAddMetricCar(true, Below(0), Below(1), Below(2), indexUpgrade, car);
    }

    /// <summary>
    /// Badge texts and visibility. Shown: on the normal page (<paramref name="indexUI"/> 0) each
    /// badge reads what one level adds to its stat, the preview car's <c>metricAdd</c>; on the
    /// card page each reads "+1" (a card level adds one). Hidden: all three, texts left as they are.
    /// </summary>
    public void SetActiveAddMetricCar(bool isActive, bool isActiveHandling, bool isActiveSpeed, bool isActiveAcc, int indexUI) =>
        SetActiveAddMetricCar(isActive, isActiveHandling, isActiveSpeed, isActiveAcc, indexUI,
            CarDataBaseManager.Instance?.CarDataObject.GetValueOrDefault(IndexCar));

    private void SetActiveAddMetricCar(bool isActive, bool handling, bool speed, bool acc, int indexUI, CarDataObject? car)
    {
        if (!isActive)
        {
            SetActive(objAddHandling, false);
            SetActive(objAddSpeed, false);
            SetActive(objAddAcc, false);
            return;
        }
        SetBadge(txtAddHandling, BadgeText(car, CarStatRule.Handling, indexUI));
        SetBadge(txtAddSpeed, BadgeText(car, CarStatRule.Speed, indexUI));
        SetBadge(txtAddAcc, BadgeText(car, CarStatRule.Acceleration, indexUI));
        SetActive(objAddHandling, handling);
        SetActive(objAddSpeed, speed);
        SetActive(objAddAcc, acc);
    }

    /// <summary>The badge of stat <paramref name="k"/>: "+" and the car's <c>metricAdd</c> on page 0, "+1" on the card page.</summary>
    public static string BadgeText(CarDataObject? car, int k, int indexUI)
    {
        if (indexUI != 0) return "+1";
        var add = car != null && k < car.MetricAdd.Length ? car.MetricAdd[k] : 0f;
        return "+" + CarStatText.Format(add);
    }

    private static void SetBadge(ShadowedText? text, string value)
    {
        if (text != null) text.Text = value;
    }

    /// <summary>The three card counts.</summary>
    public void SetAmountCard()
    {
        var user = DataUserManager.Instance;
        if (user == null) return;
        txtCardPiston?.SetNumber(user.Piston);
        txtCardClutch?.SetNumber(user.Clutch);
        txtCardLeafSpring?.SetNumber(user.LeafSpring);
    }

    public void SetActiveCardCurrency(bool isActive) => SetActive(objCardCurrency, isActive);

    /// <summary>The red dot of the upgrade tab button: shown exactly when car <paramref name="idCar"/> has an upgrade the player can pay for now.</summary>
    public void ShowNotiUpgrade(int idCar) => SetActive(objNotiUpgrade, CarDataBaseManager.Instance?.IsNotiCar(idCar) ?? false);

    /// <summary>The upgrade burst, started over when it still plays.</summary>
    public void PlayParticle()
    {
        var burst = particleUpgrade;
        if (burst == null) return;
        if (burst.IsPlaying) burst.Stop();
        burst.Play();
    }

    /// <summary>1 and 2 ask the upgrade panel to check its page's notices; other values do nothing.</summary>
    public void CheckNotiGaraUpgrade(int index)
    {
        switch (index)
        {
            case 1: upgradeUI.CheckNotiUpgrade1(); break;
            case 2: upgradeUI.CheckNotiUpgrade2(); break;
        }
    }
}

/*
 * Runs the first-run choice of name and starter car, paced by animation events. Start blocks input
 * and shows car 0, and the event at the end of the appear animation opens input. Each pick passes
 * through Choose, which refreshes sprites, stats and the 3D model and leaves the pick in idCar,
 * while Update keeps the model turning. Confirm writes that pick to the saved data and plays the
 * closing animation, whose event calls DisAppear to start the scene load.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Scheduling;
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.Time;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Boot;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Ui;

/// <summary>
/// The first-run screen: the player types a name and picks one of the two starter cars, shown
/// turning in 3D with its three stat bars. Confirming stores the name ("Player" when empty),
/// gives the chosen car and its basic skin, stores "FirstOpen" and loads the game scene; the
/// screen survives that load and removes itself once the game scene is in.
/// </summary>
public sealed class UIName : SingletonAbstract<UIName>
{
    public const string SceneName = "NameEntry";
    public const string KeyFirstOpen = "FirstOpen";
    public const string DefaultName = "Player";
    public const string StateDisappear = "disappear";

    public Transform? parBody, parWheel, trsRotate, load;

    /// <summary>The spinner's holder, shown once the name is confirmed.</summary>
    public SceneObject? loadRoot;
    public CarBody? objBody;
    public Transform?[]? objWhell;
    public float defaultAngle = 150f;
    /// <summary>
    /// Degrees per frame, not per second: at time scale 1 and 60 frames a second, 0.6 turns the car
    /// 36 degrees a second.
    /// </summary>
    public float angleAdd = 0.6f;
    public float angleScale = 0.3f;
    /// <summary>
    /// Pointer X at the previous drag step. Whatever sets isRotating must set this too, or the
    /// first step turns the car by the whole distance from a stale position.
    /// </summary>
    public float lastposClick;
    public bool isRotating;
    /// <summary>
    /// Set by Confirm; from then on Update leaves the turntable still.
    /// </summary>
    public bool init;

    public UiSlider? sliderBarHanding, sliderBarSpeed, sliderBarAcceleration;
    public ShadowedText? txtHanding, txtSpeed, txtAcceleration;

    public UiImage? item_1, item_2;
    /// <summary>
    /// Index 0 is the sprite of the chosen car's button, index 1 that of the other.
    /// </summary>
    public Sprite?[] sprItem = new Sprite?[2];
    public int idCar;

    public UiInputField? inputName;
    public string namePlayer = "";
    public CanvasGroup? canvas;
    public Animator? anim;
    public UiRect? rectPar, rectRender;

    /// <summary>
    /// Non-null once the scene load has started, so a repeated DisAppear event can't start a second
    /// one.
    /// </summary>
    private Routine? _load;

    protected override void Start()
    {
        if (canvas != null) canvas.Interactable = false;
        SceneObject.DontDestroyOnLoad(GameObject);
        Item_1();
        if (rectPar != null && rectRender != null)
        {
            var screen = Canvas.ScreenSize;
            var width = rectPar.Size.X;
            // Gives the render area the screen's proportions at the parent's width: 540 wide on a
            // 1080 x 1920 screen becomes 540 x 960. A zero screen width falls back to a square
            // instead of dividing by zero.
            rectRender.SizeDelta = new Vector2(width, screen.X > 0 ? width / screen.X * screen.Y : width);
        }
    }

    /// <summary>Animation event at the end of the appear animation.</summary>
    public void EnableBlockRaycat()
    {
        if (canvas != null) canvas.Interactable = true;
    }

    public void Item_1() => Choose(0);

    public void Item_2() => Choose(1);

    private void Choose(int id)
    {
        idCar = id;
        if (item_1 != null) item_1.Sprite = sprItem[id == 0 ? 0 : 1];
        if (item_2 != null) item_2.Sprite = sprItem[id == 1 ? 0 : 1];
        ShowMetricCar(id);
        var skin = CarDataBaseManager.Required?.CarDataObject.TryGetValue(id, out var car) == true ? car.IdSkinBasic : 0;
        RenderCar(id, 0, skin);
        AudioName.Instance?.Click();
    }

    /// <summary>Handling, speed and acceleration of the car by the stat rule, as numbers and bars.</summary>
    public void ShowMetricCar(int id)
    {
        var cars = CarDataBaseManager.Instance;
        // An unknown car leaves the previous numbers and bars in place.
        if (cars == null || !cars.CarDataObject.TryGetValue(id, out var car)) return;
        CarBaseChil? entry = null;
        cars.Data?.Data.TryGetValue(id, out entry);
        Show(CarStatRule.Handling, sliderBarHanding, txtHanding);
        Show(CarStatRule.Speed, sliderBarSpeed, txtSpeed);
        Show(CarStatRule.Acceleration, sliderBarAcceleration, txtAcceleration);

        void Show(int k, UiSlider? bar, ShadowedText? text)
        {
            // Without a saved entry for the car, the value is worked out from the car's own data
            // with zeros for the last two arguments.
            var value = entry != null ? CarStatRule.Value(car, entry, k) : CarStatRule.Value(car, k, 0, 0);
            if (text != null) text.Text = value.ToString(CultureInfo.InvariantCulture);
            if (bar != null) bar.Value = CarStatRule.BarFraction(value, k);
        }
    }

    public void RenderCar(int id, int level, int skin)
    {
        // The old body is hidden before objBody is replaced, since afterwards nothing here refers
        // to it. The body must also come before the wheels, which take their positions from
        // objBody.
        objBody?.GameObject.SetActive(false);
        RenderCarBody(id, level, skin);
        RenderCarWheel(id, level, skin);
        if (trsRotate != null) trsRotate.LocalRotation = MathEx.FromEuler(0, defaultAngle, 0);
        isRotating = false;
    }

    public void RenderCarBody(int id, int level, int skin)
    {
        var body = DataBaseObject.Instance?.PoolCarBody(id, level, parBody);
        if (body == null) return;
        // Clears whatever local transform the body arrived with, so it sits unshifted and unscaled
        // under its parent.
        body.Transform.LocalPosition = Vector3.Zero;
        body.Transform.LocalScale = Vector3.One;
        body.Transform.LocalRotation = Quaternion.Identity;
        body.SetSkin(CarSkinDatabaseManager.Instance?.GetMaterialSkin(skin));
        objBody = body;
    }

    public void RenderCarWheel(int id, int level, int skin)
    {
        objWhell ??= new Transform?[4];
        // Hides the wheels of the previous car first; a slot that gets no new wheel below keeps
        // its old one, hidden.
        foreach (var wheel in objWhell) wheel?.GameObject.SetActive(false);
        if (objBody == null) return;
        var anchors = objBody.WheelTrs;
        // Stops at the shorter of the two arrays, so a body with three anchors fills slots 0 to 2
        // only.
        for (var i = 0; i < anchors.Length && i < objWhell.Length; i++)
        {
            var wheel = DataBaseObject.Instance?.PoolCarWheel(id, parWheel);
            if (wheel == null) continue;
            wheel.LocalPosition = anchors[i].LocalPosition;
            wheel.LocalScale = anchors[i].LocalScale;
            wheel.LocalRotation = anchors[i].LocalRotation;
            objWhell[i] = wheel;
        }
    }

    protected override void Update()
    {
        var scale = GameTime.TimeScale;
        if (!init && trsRotate != null)
        {
            float degrees;
            if (isRotating)
            {
                var x = Engine.Input.GameInput.Pointer.Position.X;
                // Turns against the pointer's movement: at scale 0.3 and time scale 1, a drag of
                // 10 to the right gives -3 degrees.
                degrees = angleScale * (lastposClick - x) * scale;
                lastposClick = x;
            }
            else
            {
                degrees = angleAdd * scale;
            }
            trsRotate.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
        }
        // The spinner ignores both time scale and init, so it keeps turning during the load; 5
        // degrees a frame is a full turn in 72 frames.
        if (load != null) load.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 5f * MathF.PI / 180f);
    }

    public void Confirm()
    {
        AudioName.Instance?.Click();
        namePlayer = inputName?.Text ?? "";
        Prefs.SetString(GameManager.KeyNamePlayer, namePlayer.Length == 0 ? DefaultName : namePlayer);
        init = true;
        // Blocks a second press while the closing animation plays. Nothing in this class turns
        // input back on after that except the appear event.
        if (canvas != null) canvas.Interactable = false;
        anim?.Play(StateDisappear);
        loadRoot?.SetActive(true);

        var cars = CarDataBaseManager.Instance;
        if (cars?.Data != null)
        {
            cars.Data.IndexSelectCar = idCar;
            // Picking car 1 swaps the unlock flags of the two starters; picking car 0 leaves both
            // as they were.
            if (idCar == 1)
            {
                if (cars.Data.Data.TryGetValue(1, out var one)) one.IsUnlock = true;
                if (cars.Data.Data.TryGetValue(0, out var zero)) zero.IsUnlock = false;
            }
            cars.SaveData();
        }

        var skins = CarSkinDatabaseManager.Instance;
        if (skins?.CarSkinBase != null)
        {
            var basic = cars != null && cars.CarDataObject.TryGetValue(idCar, out var car) ? car.IdSkinBasic : 0;
            // Skin 0 is locked before the chosen skin is unlocked. The order matters when the
            // basic skin is itself 0: reversed, the selected skin would end up locked.
            if (skins.CarSkinBase.Data.TryGetValue(0, out var first)) first.IsUnlock = false;
            if (skins.CarSkinBase.Data.TryGetValue(basic, out var chosen)) chosen.IsUnlock = true;
            skins.CarSkinBase.IndexSelectSkin = basic;
            skins.SaveData();
        }

        Prefs.SetInt(KeyFirstOpen, 1);
        Prefs.Flush();
        DataNameUserManager.Instance?.SetNamePlayer(namePlayer);
    }

    /// <summary>Animation event at the end of "disappear": loads the game scene.</summary>
    public void DisAppear() => _load ??= StartRoutine(LoadGame());

    private IEnumerator LoadGame()
    {
        yield return null;
        // Single mode replaces the current scene, so this routine reaches its last step only
        // because Start marked the object to survive scene loads.
        var op = Runtime.Current.Scenes.LoadSceneAsync(DataInitManager.GameSceneName, LoadMode.Single);
        while (!op.IsDone) yield return null;
        DesTroy();
    }

    public void DesTroy() => SceneObject.Destroy(GameObject);
}

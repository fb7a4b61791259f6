/*
 * Builds the start-up scene in two halves: a tree of manager objects under one loader object, and
 * a separate canvas with the loading screen. References run downward through the method: the
 * managers are created first, the loader component then receives most of them, and the screen's
 * SPLManager receives the loader together with the widgets it works on. The slider links the
 * halves of the screen, since SPLManager holds it and SliderPercentText reads it to print the
 * figure. That text polls the slider, so whatever moves the bar need not know about the label.
 */
using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Boot;
using NitroLanes.Game.Content.Sounds;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Live;
using NitroLanes.Game.Live.Login;
using NitroLanes.Game.Live.Quests;
using NitroLanes.Game.Live.Shop;
using NitroLanes.Game.Services;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Content;

/// <summary>
/// The loading scene: the loader with the managers it drives (kept for the whole run) and the
/// loading screen with its two backdrops, the badge and the bar.
/// </summary>
public static class LoadingScene
{
    /// <summary>
    /// An iterator, so no object exists until the caller takes the first step; that step runs the
    /// whole body up to the single yield at the end.
    /// </summary>
    public static IEnumerable<float> Build(Engine.Scene.Scene scene)
    {
        var loaderObj = new SceneObject("DataInitManager");
        AudioRig.Create(loaderObj.Transform);
        // A manager is kept in a local only where a component further down needs a reference to
        // it. To hand another one to the loader, keep it here and set it in the loader's
        // initializer as well.
        var cars = new SceneObject("CarDataBaseManager", loaderObj.Transform).AddComponent<CarDataBaseManager>();
        var skins = new SceneObject("CarSkinDatabaseManager", loaderObj.Transform).AddComponent<CarSkinDatabaseManager>();
        var neon = new SceneObject("DataNeonManager", loaderObj.Transform).AddComponent<DataNeonManager>();
        var wheels = new SceneObject("DataWheelManager", loaderObj.Transform).AddComponent<DataWheelManager>();
        var levels = new SceneObject("DataLevelManager", loaderObj.Transform).AddComponent<DataLevelManager>();
        var user = new SceneObject("DataUserManager", loaderObj.Transform).AddComponent<DataUserManager>();
        var gameplay = new SceneObject("GameplayDataManager", loaderObj.Transform).AddComponent<GameplayDataManager>();
        var modes = new SceneObject("DataModeGameController", loaderObj.Transform).AddComponent<DataModeGameController>();
        new SceneObject("DataChestReward", loaderObj.Transform).AddComponent<DataChestReward>();
        var login = new SceneObject("DataDailyRWManager", loaderObj.Transform).AddComponent<DataDailyRWManager>();
        var quests = new SceneObject("DataDailyQuestManager", loaderObj.Transform).AddComponent<DataDailyQuestManager>();
        // The initializer fills the data before AddComponent receives the component, so the
        // manager is never attached without its trial cars.
        new SceneObject("DataTryCarManager", loaderObj.Transform).AddComponent(new DataTryCarManager { DataTryCar = TrialCars.Build() });
        new SceneObject("DataSuggestBuyCarManager", loaderObj.Transform).AddComponent<DataSuggestBuyCarManager>();
        var discount = new SceneObject("DataDailyDiscount", loaderObj.Transform).AddComponent<DataDailyDiscount>();
        var slot = new SceneObject("DataLuckyMachine", loaderObj.Transform).AddComponent<DataLuckyMachine>();
        // Reads its record when it starts, before the boot loader's first step.
        new SceneObject("DataRwProcessManager", loaderObj.Transform)
            .AddComponent(new DataRwProcessManager { rwProcesses = ProgressRewards.Build() });
        new SceneObject("DataNameUserManager", loaderObj.Transform)
            .AddComponent(new DataNameUserManager { playerOnlineInformation = RacerRoster.Build() });
        ShopStartup.Create(loaderObj.Transform);
        var prefabs = new SceneObject("UIPrefabsManager", loaderObj.Transform).AddComponent<UIPrefabsManager>();
        new SceneObject("EventManager", loaderObj.Transform).AddComponent<EventManager>();
        var ads = new SceneObject("AdsManager", loaderObj.Transform).AddComponent<AdsManager>();
        ads.GameObject.AddComponent<NativeAdmobManager>();
        new SceneObject("RateCtrl", loaderObj.Transform).AddComponent<RateCtrl>();
        var remoteObj = new SceneObject("RemoteConfig", loaderObj.Transform);
        var remote = remoteObj.AddComponent<RemoteConfigController>();
        remoteObj.AddComponent(new InitRemoteAndAds { remoteConfigController = remote });
        // Comes after the managers because its initializer copies their references; one created
        // later could not be passed in here.
        var loader = loaderObj.AddComponent(new DataInitManager
        {
            carDataBaseManager = cars,
            carSkinDatabaseManager = skins,
            dataNeonManager = neon,
            dataWheelManager = wheels,
            dataLevelManager = levels,
            dataUserManager = user,
            gameplayDataManager = gameplay,
            dataModeGameController = modes,
            dataDailyRWManager = login,
            dataDailyQuest = quests,
            dataDailyDiscount = discount,
            dataLuckyMachine = slot,
            uIPrefabsManager = prefabs,
        });

        var canvasObj = UiBuild.Canvas("LoadingCanvas", sortOrder: 100);
        var group = canvasObj.AddComponent<CanvasGroup>();
        // Both backdrops fill the canvas, so they are created ahead of the badge, title and bar
        // that must stay visible over them. The list goes to SPLManager below.
        var backgrounds = new List<SceneObject>
        {
            UiBuild.Image(canvasObj.Transform, "BackgroundDusk", Color.White,
                Art.Backdrop("dusk", Color.FromHex("#2B1B4A"), Color.FromHex("#E8683A"))).Stretch().GameObject,
            UiBuild.Image(canvasObj.Transform, "BackgroundNight", Color.White,
                Art.Backdrop("night", Color.FromHex("#06162E"), Color.FromHex("#1F6F8B"))).Stretch().GameObject,
        };

        UiBuild.Image(canvasObj.Transform, "Badge", Color.White, Art.Logo)
            .Place(UiBuild.Center, new Vector2(0, 260), new Vector2(420, 420));
        UiBuild.Text(canvasObj.Transform, "Title", "NITRO LANES", 110, Color.White)
            .Place(UiBuild.Center, new Vector2(0, -40), new Vector2(1000, 150));

        var bar = UiBuild.Node("Slider", canvasObj.Transform);
        bar.Rect().Place(UiBuild.Bottom, new Vector2(0, 300), new Vector2(800, 44));
        UiBuild.Image(bar.Transform, "Track", new Color(0, 0, 0, 0.45f), Art.RoundedRect).Stretch();
        var fillArea = UiBuild.Node("FillArea", bar.Transform);
        fillArea.Rect().Stretch();
        // On a stretched rect the size is relative to the parent, so the negative delta insets the
        // fill: the 800 by 44 track leaves an area of 788 by 32.
        fillArea.Rect().SizeDelta = new Vector2(-12, -12);
        var fill = UiBuild.Image(fillArea.Transform, "Fill", Color.FromHex("#FFB43A"), Art.RoundedRect);
        fill.GameObject.Rect().Stretch();
        var slider = bar.AddComponent(new UiSlider { FillRect = fill.GameObject.Rect() });

        var percent = UiBuild.Text(canvasObj.Transform, "Percent", "0%", 44, Color.White)
            .Place(UiBuild.Bottom, new Vector2(0, 380), new Vector2(600, 70));
        // Must sit on the label's own object, because the component looks up its UiText there.
        percent.GameObject.AddComponent(new SliderPercentText { Slider = slider });
        UiBuild.Text(canvasObj.Transform, "Hint", "Loading", 40, new Color(1, 1, 1, 0.8f))
            .Place(UiBuild.Bottom, new Vector2(0, 230), new Vector2(600, 60));

        // Added last, when the slider, canvas group, loader, ads manager and backdrops it refers
        // to all exist.
        canvasObj.AddComponent(new SPLManager
        {
            slider = slider,
            canvasGroup = group,
            dataInitManager = loader,
            adsManager = ads,
            listBackground = backgrounds,
        });
        yield return 1f;
    }
}

/// <summary>Shows a slider's value as a whole percentage.</summary>
public sealed class SliderPercentText : Component
{
    /// <summary>
    /// Has to be set when the component is created; the first LateUpdate reads it without a null
    /// check.
    /// </summary>
    public UiSlider Slider = null!;
    /// <summary>
    /// The last percentage written. It starts at -1, which no slider position from empty to full
    /// gives, so the first pass writes the text even at 0%.
    /// </summary>
    private int _shown = -1;

    protected override void LateUpdate()
    {
        // Rounds down, so 99.9 shows as 99% and the label does not announce 100% early. The small
        // addition absorbs float error: 28.9995 becomes 29.0005 and shows 29 instead of 28.
        var p = (int)MathF.Floor(Slider.NormalizedValue * 100f + 1e-3f);
        // Leaves the text alone until the whole number changes, which avoids building a new string
        // every frame.
        if (p == _shown) return;
        _shown = p;
        GetComponent<UiText>()!.Text = p + "%";
    }
}

using System.Collections;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.Time;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Live;
using NitroLanes.Game.Live.Login;
using NitroLanes.Game.Live.Quests;
using NitroLanes.Game.Live.Shop;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Services;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Boot;

/// <summary>
/// The boot loader of the loading scene: initialises the data managers in a fixed order, each
/// driving its own segment of the loading bar, loads the game scene in place of the others and
/// waits for the remote configuration, then sets the bar to 100. It is kept across scene loads
/// and stays idle in <see cref="InitDataState.finish"/> for the rest of the run.
/// A step whose manager is not in the game yet passes at once; each manager plugs into its step.
/// </summary>
public sealed class DataInitManager : Component
{
    public const string nameGetNitro = "get_nitro";
    public const string nameGetShield = "get_Shield_Free";

    public const string GameSceneName = "Game";

    /// <summary>
    /// The scene the loading hands over to: the game, or on the very first start (nothing has
    /// stored "FirstOpen" yet) the name entry, which loads the game once the player has confirmed.
    /// </summary>
    public static string SceneAfterLoading() => Prefs.HasKey(UIName.KeyFirstOpen) ? GameSceneName : UIName.SceneName;

    private float currentValueBar;
    public InitDataState initDataState;

    // Bar segments in percent, sized by how long each step takes (one asset per frame plus the
    // catalogues' short waits), so the bar rises about evenly and the slider's climb is not held
    // back at the end. The popup templates (whose progress jumps only when all are in) come late
    // and high, so little climb is left after them. The car catalogue starts a little above 0
    // so the slider moves at once.
    public FloatRange rangeInitCar = new(5, 31);
    public FloatRange rangeInitCarSkin = new(31, 57);
    public FloatRange rangeInitCarNeon = new(57, 70);
    public FloatRange rangeInitCarWheel = new(70, 82);
    public FloatRange rangeInitLevel = new(82, 94);
    public FloatRange rangeInitMasterPass = new(94, 95);
    public FloatRange rangeInitUiPrefab = new(95, 98.5f);
    public FloatRange rangeInitScenes = new(98.5f, 99.5f);

    public CarDataBaseManager carDataBaseManager = null!;
    public CarSkinDatabaseManager carSkinDatabaseManager = null!;
    public DataNeonManager dataNeonManager = null!;
    public DataWheelManager dataWheelManager = null!;
    public DataLevelManager dataLevelManager = null!;
    public DataUserManager dataUserManager = null!;
    public GameplayDataManager gameplayDataManager = null!;
    public DataModeGameController? dataModeGameController;
    public DataDailyRWManager? dataDailyRWManager;
    public DataDailyQuestManager? dataDailyQuest;
    public DataDailyDiscount? dataDailyDiscount;
    public DataLuckyMachine? dataLuckyMachine;
    public UIPrefabsManager uIPrefabsManager = null!;

    /// <summary>Render-target sizes kept for the preview screens: height 1024, the screen's aspect.</summary>
    public (int Width, int Height) renderText;
    public (int Width, int Height) renderText1;

    public float CurrentValueBar => currentValueBar;

    /// <summary>Raised once when the bar reaches 100 (used by the driver's report).</summary>
    public event Action? Finished;

    protected override void Awake() => SceneObject.DontDestroyOnLoad(GameObject);

    protected override void Start()
    {
        GameTime.TargetFrameRate = 80;
        currentValueBar = 0;
        initDataState = InitDataState.datacar;
        StartRoutine(InitDataIE());
        if (!Prefs.HasKey("no_ads"))
        {
            Prefs.SetInt("no_ads", 0);
            Prefs.Flush();
        }
        var screen = Canvas.ScreenSize;
        var h = Math.Max(1, (int)screen.Y);
        var size = ((int)screen.X * 1024 / h, 1024);
        renderText = size;
        renderText1 = size;
    }

    /// <summary>Starts the loading routine again from the first segment; nothing in the game calls it.</summary>
    public void Init()
    {
        currentValueBar = 0;
        initDataState = InitDataState.datacar;
        StartRoutine(InitDataIE());
    }

    protected override void Update()
    {
        var progress = ProgressOf(initDataState);
        var range = RangeOf(initDataState);
        if (range != null && progress.HasValue) currentValueBar = range.Lerp(progress.Value);
    }

    private FloatRange? RangeOf(InitDataState state) => state switch
    {
        InitDataState.datacar => rangeInitCar,
        InitDataState.dataskin => rangeInitCarSkin,
        InitDataState.dataneon => rangeInitCarNeon,
        InitDataState.datawheel => rangeInitCarWheel,
        InitDataState.level => rangeInitLevel,
        InitDataState.dataMasterPass => rangeInitMasterPass,
        InitDataState.uiPrefabs => rangeInitUiPrefab,
        _ => null,
    };

    /// <summary>The fraction of items loaded in a catalogue segment; a segment with no manager yet is full.</summary>
    private float? ProgressOf(InitDataState state) => state switch
    {
        InitDataState.datacar => carDataBaseManager.GetProcessLoad(),
        InitDataState.dataskin => carSkinDatabaseManager.GetProcessLoad(),
        InitDataState.dataneon => dataNeonManager.GetProcessLoad(),
        InitDataState.datawheel => dataWheelManager.GetProcessLoad(),
        InitDataState.level => dataLevelManager.GetProcessLoad(),
        InitDataState.uiPrefabs => uIPrefabsManager.GetProcessLoad(),
        InitDataState.dataMasterPass => 1f,
        _ => null,
    };

    /// <summary>
    /// The one-frame step of the boot: every profile and feature manager in its fixed order (the
    /// profile, the gameplay data, the login streak, the daily quests, the deals, the modes, the
    /// chests, the daily discount, the slot machine), then the remote values as they stand now.
    /// A manager that is not in the scene is passed over.
    /// </summary>
    public void InitProfileBatch()
    {
        dataUserManager.Init();
        gameplayDataManager.Init();
        dataDailyRWManager?.Init();
        dataDailyQuest?.Init();
        ShopStartup.Init();
        dataModeGameController?.Init();
        dataUserManager.setLevelUnlockMode = v => DataModeGameController.Instance?.SetLevelUnlockMode(v);
        carDataBaseManager.cardSource = k => DataUserManager.Instance?.GetCard(k) ?? 0;
        LevelMapControl.Gates.ShowMiniNitro = () => DataUserManager.Instance?.IsShowMiniNitro ?? true;
        LevelMapControl.Gates.ShowLuckyMachine = () => DataUserManager.Instance?.IsShowLuckyMachine ?? false;
        // The chest rewards initialise here, before the daily discount and the slot machine.
        DataChestReward.Instance?.Init();
        dataDailyDiscount?.Init();
        dataLuckyMachine?.Init();
        TimedEventsWiring.Wire(dataUserManager);
        dataUserManager.InitConfig();
    }

    /// <summary>Adds <paramref name="value"/> to each of the three upgrade-card counts, saved (a maintenance call nothing in the game makes).</summary>
    public void SetCard(int value)
    {
        for (var kind = 0; kind < 3; kind++) dataUserManager.ChangeCard(kind, value, LedgerSource.Gift);
    }

    public IEnumerator InitDataIE()
    {
        // Catalogue steps: each routine runs to its end before the next starts.
        initDataState = InitDataState.datacar;
        yield return StartRoutine(carDataBaseManager.InitData());
        initDataState = InitDataState.dataskin;
        yield return StartRoutine(carSkinDatabaseManager.InitData());
        initDataState = InitDataState.dataneon;
        yield return StartRoutine(dataNeonManager.InitData());
        initDataState = InitDataState.datawheel;
        yield return StartRoutine(dataWheelManager.InitData());
        initDataState = InitDataState.level;
        yield return StartRoutine(dataLevelManager.Init());
        initDataState = InitDataState.dataMasterPass;
        yield return StartRoutine(Live.Pass.DataMasterPass.Attach(GameObject).Init());
        initDataState = InitDataState.uiPrefabs;
        yield return StartRoutine(uIPrefabsManager.Init());

        // The profile and feature data, all in one frame; the remote values arrived by now are copied last.
        initDataState = InitDataState.scenes;
        InitProfileBatch();

        var load = Runtime.Current.Scenes.LoadSceneAsync(SceneAfterLoading(), LoadMode.Single);
        while (!load.IsDone)
        {
            currentValueBar = rangeInitScenes.Lerp(load.Progress);
            yield return null;
        }
        yield return null;

        while (!(RemoteConfigController.instance?.isInit ?? false)) yield return null;
        initDataState = InitDataState.finish;
        currentValueBar = 100;
        NitroLanes.Engine.Assets.Assets.ClearCache();
        Heap.Collect("the boot's asset cache cleared");
        Finished?.Invoke();
    }
}

using System.Collections;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.Time;
using NitroLanes.Engine.UI;

namespace NitroLanes.Game;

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

    private float currentValueBar;
    public InitDataState initDataState;

    public FloatRange rangeInitCar = new(0, 14);
    public FloatRange rangeInitCarSkin = new(14, 24);
    public FloatRange rangeInitCarNeon = new(24, 30);
    public FloatRange rangeInitCarWheel = new(30, 36);
    public FloatRange rangeInitLevel = new(36, 46);
    public FloatRange rangeInitMasterPass = new(46, 52);
    public FloatRange rangeInitUiPrefab = new(52, 70);
    public FloatRange rangeInitScenes = new(70, 95);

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
        InitDataState.uiPrefabs => uIPrefabsManager.GetProcessLoad(),
        InitDataState.datacar or InitDataState.dataskin or InitDataState.dataneon or InitDataState.datawheel
            or InitDataState.level or InitDataState.dataMasterPass => 1f,
        _ => null,
    };

    public IEnumerator InitDataIE()
    {
        // Catalogue steps: each routine runs to its end before the next starts.
        initDataState = InitDataState.datacar;
        initDataState = InitDataState.dataskin;
        initDataState = InitDataState.dataneon;
        initDataState = InitDataState.datawheel;
        initDataState = InitDataState.level;
        initDataState = InitDataState.dataMasterPass;

        initDataState = InitDataState.uiPrefabs;
        yield return StartRoutine(uIPrefabsManager.Init());

        // The one-frame initialisation of the profile and feature data goes here.
        initDataState = InitDataState.scenes;

        var load = Runtime.Current.Scenes.LoadSceneAsync(GameSceneName, LoadMode.Single);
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
        GC.Collect();
        Finished?.Invoke();
    }
}

using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Tweens;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Services;

namespace NitroLanes.Game.Boot;

/// <summary>
/// The loading screen: shows one of its backgrounds at random and moves its slider toward the
/// loader's bar at no more than 40 per second. When the slider is full it fades out in 0.3 s,
/// destroys itself, asks for the app-open ad and logs the home-screen event. Kept across scene
/// loads once started, so it stays up over the game scene until it is done.
/// </summary>
public sealed class SPLManager : Component
{
    /// <summary>Percent per second the shown value may climb.</summary>
    public const float ClimbPerSecond = 40f;

    public UiSlider slider = null!;
    public float curerntValue;
    public CanvasGroup canvasGroup = null!;
    public DataInitManager dataInitManager = null!;
    public AdsManager adsManager = null!;
    public List<SceneObject> listBackground = new();
    public bool isInit;

    /// <summary>Raised after the fade, when the loading screen is gone and the home screen usable.</summary>
    public static event Action? LoadingScreenGone
    {
        add => Runtime.Current.Services.Get<GoneListeners>().Handlers += value;
        remove => Runtime.Current.Services.Get<GoneListeners>().Handlers -= value;
    }

    private sealed class GoneListeners
    {
        public Action? Handlers;
    }

    protected override void Awake()
    {
        var r = EngineRandom.Range(0, 2);
        foreach (var bg in listBackground) bg.SetActive(false);
        if (listBackground.Count == 0) return;
        listBackground[r < listBackground.Count ? r : 0].SetActive(true);
    }

    protected override void Start()
    {
        SceneObject.DontDestroyOnLoad(GameObject);
        adsManager.Init();
    }

    protected override void Update()
    {
        curerntValue = MathEx.MoveTowards(curerntValue, dataInitManager.CurrentValueBar,
            ClimbPerSecond * Engine.Time.GameTime.DeltaTime);
        slider.Value = curerntValue / 100f;
        if (slider.Value != 1f || isInit) return;

        isInit = true;
        adsManager.Init();
        Tweens.Float(canvasGroup.Alpha, 0f, 0.3f, a => canvasGroup.Alpha = a)
            .SetEase(Ease.Linear)
            .SetTarget(canvasGroup)
            .OnComplete(() =>
            {
                SceneObject.Destroy(GameObject);
                adsManager.ShowOpenAds(AdsManager.AddButton.openAds);
                FirebaseCtrl.LogEventScreenHome();
                GameObject.Runtime.Services.Find<GoneListeners>()?.Handlers?.Invoke();
            });
    }
}

using System.Runtime.CompilerServices;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Services;
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Boot;
using NitroLanes.Game.Data;
using NitroLanes.Game.Live.Quests;

namespace NitroLanes.Game.Services;

/// <summary>
/// The game's one entry to advertisements. Every interstitial placement passes a gate built from
/// the remote placement table, the player's level, one cooldown shared by all placements and the
/// stored "no_ads" key before the ad controller is asked for an ad; rewarded ads are shown when
/// one is ready and pay the caller's action only once the ad was watched to its end. The calls
/// are fire-and-forget. Kept for the whole run from the loading scene on.
/// </summary>
public sealed partial class AdsManager : Component
{
    public const string KeyNoAds = "no_ads";

    /// <summary>Game seconds the no-ad notice stays up.</summary>
    public const float NoticeSeconds = 0.5f;

    /// <summary>Real seconds a rewarded request waits for its ad to appear before it gives up.</summary>
    public const float ShowTimeoutSeconds = 5f;

    public static AdsManager? Instance => Runtime.CurrentOrNull?.Services.Find<AdsManager>();

    public StructAdsConfig? structAds;
    public float lasttime;

    /// <summary>The short notice shown when a rewarded ad was asked for and none is ready.</summary>
    public SceneObject? noAds;

    /// <summary>The ad controller; the runtime's own when not set.</summary>
    public AdsControl? adsControl;

    /// <summary>
    /// Raises (true) and lowers (false) whatever keeps the interface's input away while a rewarded
    /// ad is pending; the interface may set it to its own mask. The ad panel blocks input anyway.
    /// </summary>
    public Action<bool>? inputBlock;

    public StructAdsConfig StructAds => structAds ?? new StructAdsConfig();

    public int InitCount { get; private set; }

    /// <summary>Rewards paid in this run: ads watched to their end whose action ran.</summary>
    public int RewardsPaid { get; private set; }

    /// <summary>Raised when a rewarded ad has paid, before the caller's action runs (the daily quest counts it).</summary>
    public event Action? RewardedPaid;

    private AdsControl? Control => adsControl ?? AdsControl.Instance;

    private bool _rewardPending;
    private bool _rewardSawShowing;
    private double _rewardRequestedAt;
    private Action? _rewardWrapper;
    private Action? _rewardNotPaid;

    /// <summary>A full-screen ad is on its way or on the screen, or a rewarded request waits for its end.</summary>
    public bool IsAdPlaying => _rewardPending || Control is { isShowingAds: true } || AdStage.Current.Showing != null;

    protected override void Awake() => GameObject.Runtime.Services.Set(this);

    protected override void OnDestroy() => GameObject.Runtime.Services.Release(this);

    /// <summary>(Re)reads the placement table from the remote "ads_config" text.</summary>
    public void Init()
    {
        InitCount++;
        structAds = StructAdsConfig.Parse(RemoteConfigController.instance?.Ads_config);
    }

    private static int Level => DataLevelManager.Instance?.Level ?? 0;

    private static int NoAdsValue => Prefs.GetInt(KeyNoAds);

    private double Now => GameObject.Runtime.Clock.Time;

    /// <summary>
    /// Whether the interstitial gate lets <paramref name="addButton"/> try at <paramref name="now"/>:
    /// "no_ads" off, the placement named in the table and switched on, the level reached and the
    /// shared cooldown over. Null when it passes, else the step that stopped it.
    /// </summary>
    public static string? Gate(StructAdsConfig table, AddButton addButton, int noAds, int level, double now, double lastTime)
    {
        if (noAds != 0) return "no_ads";
        if (table.StructAds == null || !table.StructAds.TryGetValue(addButton.ToString(), out var info) || info == null) return "key";
        if (!info.IsShow) return "show";
        if (level < info.LevelUnlock) return "level";
        if (now < lastTime + info.TimeShow) return "cooldown";
        return null;
    }

    /// <summary>The interstitial gate; a passing attempt restarts the shared cooldown whether or not an ad was ready.</summary>
    public void ShowForceAds(AddButton addButton)
    {
        Log.Info($"Interstitial requested at {addButton}");
        var now = Now;
        if (Gate(StructAds, addButton, NoAdsValue, Level, now, lasttime) != null) return;
        var control = Control;
        try
        {
            FirebaseCtrl.LogEventAds(Ads_type.inter, control?.CheckFA() ?? false, addButton);
        }
        catch (Exception e)
        {
            Log.Warning($"AdsManager: reporting the {addButton} attempt failed: {e.Message}");
        }
        ServiceJournal.Current.Event("adsPolicy", "interstitialAttempt", ("placement", addButton.ToString()), ("ready", control?.CheckFA() ?? false), ("level", Level));
        if (control != null)
        {
            AdStage.Current.SetPlacement(addButton.ToString());
            control.ShowFAAds();
        }
        lasttime = (float)now;
    }

    /// <summary>
    /// A rewarded ad whose payout runs <paramref name="action"/>, once, in the frame after the ad was
    /// watched to its end. With no ad ready the no-ad notice shows and the action never runs. A
    /// request while another rewarded ad is pending is refused, so a second press cannot pay twice.
    /// True when an ad was asked to show. The caller's name becomes the ad's placement on the panel.
    /// </summary>
    public bool ShowReward(Action action, [CallerMemberName] string caller = "", [CallerFilePath] string file = "") =>
        ShowReward(action, null, caller, file);

    /// <summary>
    /// As <see cref="ShowReward(Action, string, string)"/>; <paramref name="notPaid"/> runs instead when
    /// no reward will come: nothing was ready, the request was refused, or the ad ended without paying.
    /// </summary>
    public bool ShowReward(Action action, Action? notPaid, [CallerMemberName] string caller = "", [CallerFilePath] string file = "")
    {
        ArgumentNullException.ThrowIfNull(action);
        if (_rewardPending)
        {
            Log.Info("Rewarded ad requested while another is pending; refused");
            notPaid?.Invoke();
            return false;
        }
        var control = Control;
        var placement = Path.GetFileNameWithoutExtension(file) is { Length: > 0 } type ? type + "." + caller : caller;
        if (control == null || !control.CheckRW())
        {
            ServiceJournal.Current.Event("adsPolicy", "rewardedNotReady", ("placement", placement));
            ActiveBlockAds();
            notPaid?.Invoke();
            return false;
        }
        ServiceJournal.Current.Event("adsPolicy", "rewardedRequest", ("placement", placement));
        _rewardPending = true;
        _rewardSawShowing = false;
        _rewardRequestedAt = GameObject.Runtime.Clock.UnscaledTime;
        inputBlock?.Invoke(true);
        Action wrapper = null!;
        wrapper = () =>
        {
            if (!ReferenceEquals(_rewardWrapper, wrapper)) return;
            EndReward();
            RewardsPaid++;
            AdTally.Current.RewardPaid();
            ServiceJournal.Current.Event("adsPolicy", "rewardPaid", ("placement", placement));
            RewardedPaid?.Invoke();
            QuestReport.Add(Quest.RewardAds);
            action();
        };
        _rewardWrapper = wrapper;
        _rewardNotPaid = notPaid;
        AdStage.Current.SetPlacement(placement);
        control.ShowReward(wrapper);
        return true;
    }

    // The input comes back before the reward runs, so a screen the reward opens can raise its own block.
    private void EndReward()
    {
        if (!_rewardPending) return;
        _rewardPending = false;
        _rewardWrapper = null;
        _rewardNotPaid = null;
        inputBlock?.Invoke(false);
    }

    /// <summary>A rewarded ad that ended without paying (closed early, failed to show) releases its request.</summary>
    protected override void Update()
    {
        if (!_rewardPending) return;
        var control = Control;
        var showing = control is { isShowingAds: true } || AdStage.Current.Showing != null;
        if (showing)
        {
            _rewardSawShowing = true;
            return;
        }
        if (control is { isGetReward: true }) return;
        var waited = GameObject.Runtime.Clock.UnscaledTime - _rewardRequestedAt;
        if (!_rewardSawShowing && waited < ShowTimeoutSeconds) return;
        ServiceJournal.Current.Event("adsPolicy", "rewardNotPaid", ("shown", _rewardSawShowing));
        if (control != null && ReferenceEquals(control.rwAction, _rewardWrapper)) control.rwAction = null;
        var notPaid = _rewardNotPaid;
        EndReward();
        notPaid?.Invoke();
    }

    // An ad cut short (this object going away) must not leave the input blocked.
    protected override void OnDisable() => EndReward();

    /// <summary>The banner gate: hidden while "no_ads" is on, shown from its level, otherwise left as it is.</summary>
    public void ShowBanner()
    {
        var control = Control;
        if (control == null) return;
        if (NoAdsValue != 0) control.HiddenBanner();
        else if (Level >= StructAds.ConfigBanner.LevelUnlock)
        {
            ServiceJournal.Current.Event("adsPolicy", "bannerShow", ("level", Level));
            control.ShowBanner();
        }
    }

    public void HiddenBanner() => Control?.HiddenBanner();

    /// <summary>The app-open gate: "no_ads" not exactly 1, the placement named, switched on and its level reached; no cooldown.</summary>
    public void ShowOpenAds(AddButton addButton)
    {
        if (NoAdsValue == 1) return;
        if (StructAds.StructAds == null || !StructAds.StructAds.TryGetValue(addButton.ToString(), out var info) || info == null) return;
        if (!info.IsShow || Level < info.LevelUnlock) return;
        ServiceJournal.Current.Event("adsPolicy", "appOpenAttempt", ("placement", addButton.ToString()));
        AdStage.Current.SetPlacement(addButton.ToString());
        Control?.ShowOpenAds();
    }

    /// <summary>The no-ad notice for half a second.</summary>
    public void ActiveBlockAds()
    {
        if (noAds != null && !noAds.ActiveSelf) noAds.SetActive(true);
        Invoke(nameof(DiActiveBlockAds), NoticeSeconds);
    }

    public void DiActiveBlockAds()
    {
        if (noAds != null && noAds.ActiveSelf) noAds.SetActive(false);
    }

    /// <summary>Back from the background in the game scene: the app-open ad.</summary>
    protected override void OnPause(bool paused)
    {
        if (paused) return;
        if (GameObject.Runtime.Scenes.ActiveScene.Name == DataInitManager.GameSceneName) ShowOpenAds(AddButton.openAds);
    }
}

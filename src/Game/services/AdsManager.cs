using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Services;

/// <summary>
/// The game's one entry to advertisements. For now it holds the placement table read from the
/// remote configuration and answers every request without showing an ad; the placement gates
/// and the ad layer come with the ads work.
/// </summary>
public sealed partial class AdsManager : Component
{
    public static AdsManager? Instance => Runtime.CurrentOrNull?.Services.Find<AdsManager>();

    /// <summary>The placement table text as last read from the remote configuration.</summary>
    public string adsConfigText = "";

    public int InitCount { get; private set; }

    protected override void Awake() => GameObject.Runtime.Services.Set(this);

    protected override void OnDestroy() => GameObject.Runtime.Services.Release(this);

    /// <summary>Reads the placement table as the remote configuration holds it at this moment.</summary>
    public void Init()
    {
        InitCount++;
        var remote = RemoteConfigController.instance;
        adsConfigText = remote?.Ads_config ?? "";
    }

    public void ShowOpenAds(AddButton addButton) => Log.Info($"App-open ad requested at {addButton}");

    public void ShowForceAds(AddButton addButton) => Log.Info($"Interstitial requested at {addButton}");
}

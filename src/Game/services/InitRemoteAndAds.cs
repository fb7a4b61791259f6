using System.Collections;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Services;

/// <summary>
/// Start-up of the remote services: runs the remote-configuration fetch and, once its first
/// attempt has ended, starts the ad layer; optionally waits for the first app-open load.
/// </summary>
public sealed class InitRemoteAndAds : Component
{
    public RemoteConfigController remoteConfigController = null!;
    public AdsControl? adsControl;
    public bool isWaitLoadOpenAds;
    public bool isInitRemote;
    public bool isInitAds;
    public bool isLoadedDone;
    public bool isInit;

    public bool IsInitRemote => isInitRemote;
    public bool IsInitAds => isInitAds;

    protected override void Start()
    {
        isInit = true;
        isInitRemote = false;
        isInitAds = false;
        StartRoutine(Init());
    }

    private IEnumerator Init()
    {
        remoteConfigController.adsControl ??= adsControl;
        remoteConfigController.Init();
        while (!remoteConfigController.isInit) yield return null;
        isInitRemote = true;
        adsControl?.Init();
        isInitAds = true;
        if (isWaitLoadOpenAds && adsControl != null)
            while (!adsControl.IsLoadOpenAdsDone) yield return null;
        isLoadedDone = true;
    }

    /// <summary>Focus regained while the start-up fetch has not completed and one is in flight: fetch again.</summary>
    protected override void OnFocus(bool hasFocus)
    {
        if (!hasFocus || !isInit) return;
        if (!remoteConfigController.IsFetch && remoteConfigController.isFetching) remoteConfigController.Reinit();
    }
}

using System.Collections;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Scheduling;

namespace NitroLanes.Game.Services;

/// <summary>
/// Start-up of the remote services: runs the remote-configuration fetch and, once it has
/// ended, would start the ad layer (which arrives with the ads work).
/// </summary>
public sealed class InitRemoteAndAds : Component
{
    public RemoteConfigController remoteConfigController = null!;
    public bool isInitRemote;
    public bool isInitAds;
    public bool isLoadedDone;
    public bool isInit;

    public bool IsInitRemote => isInitRemote;
    public bool IsInitAds => isInitAds;

    protected override void Start()
    {
        isInit = true;
        StartRoutine(Init());
    }

    private IEnumerator Init()
    {
        remoteConfigController.Init();
        yield return Wait.Until(() => remoteConfigController.isInit);
        isInitRemote = true;
        isInitAds = true;
        isLoadedDone = true;
    }
}

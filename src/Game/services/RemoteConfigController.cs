using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Services;

namespace NitroLanes.Game;

/// <summary>
/// The remote configuration: fetches the remote values once at start-up and reports through
/// <see cref="isInit"/> when that first attempt has ended, whatever its outcome. Keeps its own
/// class-wide instance (the last one to wake). The values are applied as the remote work lands;
/// for now the fetch runs and ends, which is what the boot waits for.
/// </summary>
public sealed class RemoteConfigController : Component
{
    public static RemoteConfigController? instance;

    public bool IsFetch;
    public bool isInit;
    public bool isFetching = true;
    public bool isStart;

    public string ads_config = "";

    public string Ads_config => ads_config;

    private RemoteConfigService Client => RemoteConfigService.Current;

    protected override void Awake() => instance = this;

    protected override void Start() => isStart = true;

    public bool CheckFetch() => IsFetch || !isFetching;

    public bool CheckInit() => isInit;

    /// <summary>The start-up fetch: check the client, fetch, apply; <see cref="isInit"/> ends it.</summary>
    public void Init()
    {
        Log.Info("Init RemoteConfig");
        IsFetch = false;
        isFetching = true;
        Client.CheckDependencies(available =>
        {
            if (available)
            {
                Fetch();
                return;
            }
            isInit = true;
            Log.Info("Remote load failed");
            isFetching = false;
        });
    }

    public void Fetch()
    {
        Client.Fetch(status =>
        {
            if (status != FetchStatus.Completed)
            {
                Log.Info("Fetch failed");
                isInit = true;
                if (!IsFetch)
                {
                    isFetching = false;
                    return;
                }
            }
            else
            {
                Log.Info("Fetch completed");
                IsFetch = true;
            }
            Client.Activate();
            RefrectProperties();
            isFetching = false;
        });
    }

    /// <summary>Reads the remote keys into the fields, then reports the configuration ready.</summary>
    public void RefrectProperties()
    {
        RefrectPropertiesAgain();
        isInit = true;
    }

    public void RefrectPropertiesAgain()
    {
        var text = Client.GetValue("ads_config");
        if (!string.IsNullOrEmpty(text)) ads_config = text;
    }
}

using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Services;
using NitroLanes.Engine.Time;

namespace NitroLanes.Game.Services;

/// <summary>The native-ad setup of the remote key "ads_config_native" (members matched without regard to case).</summary>
public sealed class NativeConfigRemote
{
    public bool IsEnable { get; set; }

    /// <summary>Seconds after which a loaded ad is replaced when its view closes.</summary>
    public float TimeDestroy { get; set; }

    public List<string> ListId { get; set; } = new();
}

/// <summary>
/// Keeps at most one native ad of the second network loaded, from the remote list of units:
/// a failure tries the next unit; after four whole passes fail, each further pass waits 180 s; an
/// ad older than its time is replaced when its view closes.
/// </summary>
public sealed class NativeAdmobManager : Component
{
    public const float PauseSeconds = 180f;

    public int index;
    public int indexContinue;
    public bool isLoadingNativeAds;
    public bool isWaitingLoad;
    public NativeConfigRemote? nativeConfigRemote;
    public NativeAd? nativeAd;
    public float lastTimeLoadedNativeAds;

    /// <summary>The remote value read by <see cref="InitNativeData"/> (the remote configuration's key by default).</summary>
    public Func<string> remoteValue = () => RemoteConfigController.instance?.ads_config_native ?? "";

    private static readonly JsonSerializerOptions Json = Options(NativeConfigJson.Default);

    /// <summary>How the setup is read: names matched without regard to case; with <paramref name="compiled"/>
    /// the setup's metadata comes from that compiled context, with null from reflection.</summary>
    internal static JsonSerializerOptions Options(IJsonTypeInfoResolver? compiled) => new()
    {
        PropertyNameCaseInsensitive = true,
        TypeInfoResolver = compiled ?? new DefaultJsonTypeInfoResolver(),
    };

    private sealed class Slot
    {
        public NativeAdmobManager? Instance;
    }

    public static NativeAdmobManager? Instance => Runtime.Current.Services.Find<Slot>()?.Instance is { } m && SceneObject.IsAlive(m) ? m : null;

    protected override void Awake() => GameObject.Runtime.Services.Get<Slot>().Instance = this;

    /// <summary>The setup as the game starts; the ad layer reads it again whenever it reads its own.</summary>
    protected override void Start() => InitNativeData();

    /// <summary>Reads the setup again; an empty or unreadable value leaves none (native ads off). Positions and marks stay.</summary>
    public void InitNativeData()
    {
        var text = remoteValue();
        nativeConfigRemote = null;
        if (string.IsNullOrWhiteSpace(text)) return;
        try
        {
            nativeConfigRemote = JsonSerializer.Deserialize<NativeConfigRemote>(text, Json);
        }
        catch (JsonException e)
        {
            Log.Warning($"ads_config_native does not parse ({e.Message}); native ads are off");
        }
    }

    public void RequestNativeAds() => RequestNativeAd(index);

    public void RequestNativeAd(int _index)
    {
        if (nativeConfigRemote == null || nativeAd != null || isLoadingNativeAds || isWaitingLoad) return;
        var ids = nativeConfigRemote.ListId;
        // Past the end of the list, or an empty id: nothing loads and nothing stays in flight.
        if (_index < 0 || _index >= ids.Count || string.IsNullOrEmpty(ids[_index])) return;
        isLoadingNativeAds = true;
        NativeAdService.Current.Load(ids[_index], OnLoaded, OnFailed);
    }

    private void OnLoaded(NativeAd ad)
    {
        if (IsDestroyed)
        {
            ad.Destroy();
            return;
        }
        isLoadingNativeAds = false;
        nativeAd = ad;
        index = indexContinue = 0;
        lastTimeLoadedNativeAds = GameTime.Time;
    }

    private void OnFailed(string error)
    {
        if (IsDestroyed) return;
        isLoadingNativeAds = false;
        if (isWaitingLoad) return;
        index++;
        if (nativeConfigRemote != null && index >= nativeConfigRemote.ListId.Count)
        {
            indexContinue++;
            if (indexContinue > 3)
            {
                isWaitingLoad = true;
                Invoke(nameof(RequestNativeDelay), PauseSeconds);
                return;
            }
            index = 0;
        }
        RequestNativeAd(index);
    }

    /// <summary>True with an ad loaded and native ads on; on and empty, it asks for one and answers false.</summary>
    public bool CheckNative()
    {
        if (nativeConfigRemote is not { IsEnable: true }) return false;
        if (nativeAd != null) return true;
        RequestNativeAds();
        return false;
    }

    /// <summary>On a view's close: an ad older than its time is destroyed and a new one asked for from the first unit.</summary>
    public void CallWhenDestroyNative(bool isCheck)
    {
        if (!isCheck || nativeConfigRemote == null || isLoadingNativeAds || isWaitingLoad) return;
        if (GameTime.Time < lastTimeLoadedNativeAds + nativeConfigRemote.TimeDestroy) return;
        nativeAd?.Destroy();
        nativeAd = null;
        isLoadingNativeAds = isWaitingLoad = false;
        index = 0;
        RequestNativeAd(0);
    }

    public void RequestNativeDelay()
    {
        isLoadingNativeAds = isWaitingLoad = false;
        index = 0;
        RequestNativeAd(index);
    }

    public void ClearNativeAds()
    {
        nativeAd?.Destroy();
        nativeAd = null;
    }
}

/// <summary>Compiled JSON metadata of the native-ad setup, read as the game starts.</summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true)]
[JsonSerializable(typeof(NativeConfigRemote))]
internal sealed partial class NativeConfigJson : JsonSerializerContext;

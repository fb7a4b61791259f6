using System.Globalization;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Services;

namespace NitroLanes.Game.Services;

/// <summary>
/// The remote configuration: fetches the remote values once at start-up and reports through
/// <see cref="isInit"/> when that first attempt has ended, whatever its outcome. Keeps its own
/// class-wide instance (the last one to wake). Each value is read under its own guard, so one
/// bad key leaves only its own field as it was: an empty text keeps the text field, and a number
/// key that is missing or not a number keeps the number field (numbers are truncated toward zero).
/// </summary>
public sealed class RemoteConfigController : Component
{
    /// <summary>The current runtime's controller: the last one to wake there.</summary>
    public static RemoteConfigController? instance
    {
        get => Runtime.CurrentOrNull?.Services.Find<RemoteConfigController>();
        set => Runtime.Current.Services.Set(value);
    }

    public bool IsFetch;
    public bool isInit;
    public bool isFetching = true;
    public bool isStart;

    /// <summary>The map rotation's races per environment until a fetch says otherwise.</summary>
    public const int DefaultCountMapChangeEnvironment = 1;

    public string ads_config = "";
    public int countMapChangeEnvironment = DefaultCountMapChangeEnvironment;
    public string luckyMachineConfig = "";
    public int isShowMission;
    public int isShowLuckyMachine;
    public int isShowMasterPass;
    public string levelUnlockModeGame = "";
    public int isShowAdsWhenDie;
    public string configEventLuckyMachine = "";
    public int isShowMiniNitro = 1;
    public string configTesting = "";

    /// <summary>The native-ad setup (JSON of <see cref="NativeConfigRemote"/>), until a fetch brings another; empty: native ads off.</summary>
    public string ads_config_native = DefaultNativeConfig;

    public const string DefaultNativeConfig = """{"IsEnable": true, "TimeDestroy": 60, "ListId": ["native_main", "native_backup"]}""";

    public string Ads_config_native => ads_config_native;
    public int Value_impress_ads => value_impress_ads;
    public int Value_super_impression_ads => value_super_impression_ads;

    /// <summary>Multipliers of the revenue in the two ad-impression analytics events.</summary>
    public int value_impress_ads = 1;
    public int value_super_impression_ads = 1;

    public string Ads_config => ads_config;
    public int CountMapChangeEnvironment => countMapChangeEnvironment;
    public string LuckyMachineConfig => luckyMachineConfig;
    public int IsShowMission => isShowMission;
    public int IsShowLuckyMachine => isShowLuckyMachine;
    public int IsShowMasterPass => isShowMasterPass;
    public string LevelUnlockModeGame => levelUnlockModeGame;
    public int IsShowAdsWhenDie => isShowAdsWhenDie;
    public string ConfigEventLuckyMachine => configEventLuckyMachine;
    public int IsShowMiniNitro => isShowMiniNitro;
    public string ConfigTesting => configTesting;

    private RemoteConfigService Client => RemoteConfigService.Current;

    protected override void Awake() => GameObject.Runtime.Services.Set(this);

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

    /// <summary>Reads the remote keys into the fields, always in this order.</summary>
    public void RefrectPropertiesAgain()
    {
        ReadText("ads_config", ref ads_config);
        ReadNumber("countMapChangeEnvironment", ref countMapChangeEnvironment);
        ReadText("ConfigLuckyMachine", ref luckyMachineConfig);
        ReadNumber("isShowMission", ref isShowMission);
        ReadNumber("isShowLuckyMachine", ref isShowLuckyMachine);
        ReadNumber("isShowMasterPass", ref isShowMasterPass);
        ReadText("levelUnlockModeGame", ref levelUnlockModeGame);
        ReadNumber("isShowAdsWhenDie", ref isShowAdsWhenDie);
        ReadText("ConfigEventLuckyMachine", ref configEventLuckyMachine);
        ReadNumber("isShowMiniNitro", ref isShowMiniNitro);
        ReadText("ConfigTesting", ref configTesting);
    }

    private void ReadText(string key, ref string field)
    {
        var text = Client.GetValue(key);
        if (!string.IsNullOrEmpty(text)) field = text;
    }

    private void ReadNumber(string key, ref int field)
    {
        if (TryParseNumber(Client.GetValue(key), out int value)) field = value;
    }

    /// <summary>
    /// A remote number: the text as a double (invariant culture) truncated toward zero, so 2.9
    /// gives 2 and −1.5 gives −1. False for an empty text, a word, or a value outside the 32-bit range.
    /// </summary>
    public static bool TryParseNumber(string? text, out int value)
    {
        value = 0;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (!double.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out double number))
            return false;
        double truncated = Math.Truncate(number);
        if (double.IsNaN(truncated) || truncated < int.MinValue || truncated > int.MaxValue) return false;
        value = (int)truncated;
        return true;
    }
}

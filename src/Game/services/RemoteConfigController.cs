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

    // The values in use: each starts from a valid text or number of its own, so that a run
    // without a fetch still has its placements, mode gates and slot tables.
    public string my_mediation = DefaultMediation.Text;
    public string ads_config = RemoteDefaults.AdsConfig;
    public int countMapChangeEnvironment = DefaultCountMapChangeEnvironment;
    public string ads_config_native = DefaultNativeConfig;
    public int banner_collab;
    public int value_super_impression_ads = 1;
    public int value_impress_ads = 1;
    public int banner_type;
    public string luckyMachineConfig = RemoteDefaults.LuckyMachineConfig;
    public int isShowMission;
    public int isShowLuckyMachine;
    public int isShowMasterPass;
    public string levelUnlockModeGame = RemoteDefaults.LevelUnlockModeGame;
    public int isShowAdsWhenDie;
    public string configEventLuckyMachine = RemoteDefaults.ConfigEventLuckyMachine;
    public int isShowMiniNitro = 1;
    public string configTesting = RemoteDefaults.ConfigTesting;

    public string My_mediation => my_mediation;

    /// <summary>The native-ad setup the game starts with: native ads on, two units, each kept 60 s.</summary>
    public const string DefaultNativeConfig = """{"IsEnable": true, "TimeDestroy": 60, "ListId": ["native_main", "native_backup"]}""";

    public string Ads_config => ads_config;
    public int CountMapChangeEnvironment => countMapChangeEnvironment;
    public string Ads_config_native => ads_config_native;
    public int Banner_collab => banner_collab;
    public int Value_super_impression_ads => value_super_impression_ads;
    public int Value_impress_ads => value_impress_ads;
    public int Banner_type => banner_type;
    public string LuckyMachineConfig => luckyMachineConfig;
    public int IsShowMission => isShowMission;
    public int IsShowLuckyMachine => isShowLuckyMachine;
    public int IsShowMasterPass => isShowMasterPass;
    public string LevelUnlockModeGame => levelUnlockModeGame;
    public int IsShowAdsWhenDie => isShowAdsWhenDie;
    public string ConfigEventLuckyMachine => configEventLuckyMachine;
    public int IsShowMiniNitro => isShowMiniNitro;
    public string ConfigTesting => configTesting;

    /// <summary>The ad layer the re-fetch and the focus handling reach; the start-up component sets it.</summary>
    public AdsControl? adsControl;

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
        ReadText("my_mediation", ref my_mediation);
        ReadText("ads_config", ref ads_config);
        ReadNumber("countMapChangeEnvironment", ref countMapChangeEnvironment);
        ReadText("ads_config_native", ref ads_config_native);
        ReadNumber("banner_collab", ref banner_collab);
        ReadNumber("value_super_impression_ads", ref value_super_impression_ads);
        ReadNumber("value_impress_ads", ref value_impress_ads);
        ReadNumber("banner_type", ref banner_type);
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

    /// <summary>Keys read so far in this run, in order (a key read twice appears twice).</summary>
    public List<string> KeysRead { get; } = new();

    /// <summary>A re-fetch: as the start-up fetch, but it never sets <see cref="isInit"/> and the ad layer reads its setup again.</summary>
    public void Reinit()
    {
        Log.Info("Reinit RemoteConfig");
        IsFetch = false;
        isFetching = true;
        Client.CheckDependencies(available =>
        {
            if (!available)
            {
                Log.Info("Remote Reload failed");
                isFetching = false;
                return;
            }
            Log.Info("Remote Reload true");
            ReFetch();
        });
    }

    public void ReFetch()
    {
        Client.Fetch(status =>
        {
            if (status != FetchStatus.Completed)
            {
                Log.Info("ReFetch failed");
                if (!IsFetch)
                {
                    isFetching = false;
                    return;
                }
            }
            else
            {
                Log.Info("ReFetch completed");
                IsFetch = true;
            }
            Client.Activate();
            RefrectPropertiesAgain();
            (adsControl ?? AdsControl.Instance)?.ReInitAllData(my_mediation);
            isFetching = false;
        });
    }

    public string GetValue(string key) => Client.GetValue(key);

    public void InitData() => Fetch();

    // No value is set in the client beforehand: the fields' own starting values stand in.
    public void SetDefaultValue() { }
    public void LoadDefaultValue() { }
    public void SaveValue() { }

    /// <summary>Focus regained: after a completed fetch the ad layer may restart its mediation; with none completed, fetch again.</summary>
    protected override void OnFocus(bool hasFocus)
    {
        if (!hasFocus || !isStart) return;
        if (IsFetch && !isFetching) (adsControl ?? AdsControl.Instance)?.CheckOnPause();
        else if (!IsFetch && !isFetching) Reinit();
    }

    // Each key under its own guard: one that fails leaves its field as it was and the rest go on.
    private void ReadText(string key, ref string field)
    {
        KeysRead.Add(key);
        try
        {
            var text = Client.GetValue(key);
            if (!string.IsNullOrEmpty(text)) field = text;
        }
        catch (Exception e)
        {
            Log.Warning($"RemoteConfig: reading '{key}' failed: {e.Message}");
        }
    }

    private void ReadNumber(string key, ref int field)
    {
        KeysRead.Add(key);
        try
        {
            if (TryParseNumber(Client.GetValue(key), out int value)) field = value;
        }
        catch (Exception e)
        {
            Log.Warning($"RemoteConfig: reading '{key}' failed: {e.Message}");
        }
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

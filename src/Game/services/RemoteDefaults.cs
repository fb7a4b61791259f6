using NitroLanes.Engine.Storage;
using NitroLanes.Game.Data;
using NitroLanes.Game.Live;

namespace NitroLanes.Game.Services;

/// <summary>
/// The mediation setup the game starts with when neither the remote configuration nor the store
/// holds one: mode 0, both networks side by side, the mediation network's app-open ad and
/// banner, four interstitial and four rewarded floors with a benchmark unit each.
/// </summary>
public static class DefaultMediation
{
    public const string Text = """
        {
          "TypeMediation": 0,
          "TypeOpenAds": 0,
          "MaxSDKKey": "local-mediation-key",
          "IdOpenAds": "med-appopen",
          "IdFA": "med-inter",
          "IdRW": "med-reward",
          "IdBN": "med-banner",
          "IdBNAdmob": "sec-banner",
          "IdOpenAdsAdmob": "sec-appopen",
          "TimeDelayLoad": 3,
          "TimeDelayReload": 30,
          "ValueAdd": 0.2,
          "ListIDAddValueFA": [
            { "Id": "sec-inter-0.5", "Value": 0.5 }, { "Id": "sec-inter-1", "Value": 1.0 },
            { "Id": "sec-inter-2", "Value": 2.0 }, { "Id": "sec-inter-4", "Value": 4.0 }
          ],
          "ListIDAddValueRW": [
            { "Id": "sec-reward-1", "Value": 1.0 }, { "Id": "sec-reward-2", "Value": 2.0 },
            { "Id": "sec-reward-4", "Value": 4.0 }, { "Id": "sec-reward-8", "Value": 8.0 }
          ],
          "BenchmarkFA": { "Id": "sec-inter-bench", "Value": 1.5 },
          "BenchmarkRW": { "Id": "sec-reward-bench", "Value": 3.0 }
        }
        """;
}

/// <summary>
/// The texts the remote configuration starts from, before (or without) a fetch: each one a valid
/// document that its reader takes for that reader's own defaults, so that a run without a fetch
/// still has its placement table, mode gates, slot tables and test switches.
/// </summary>
public static class RemoteDefaults
{
    /// <summary>
    /// The placement table: interstitials at the race's end and wrecks, on the home screen's
    /// menus, in the garage and at claims, each from its level and behind the shared cooldown;
    /// the banner from level 2; the app-open ad from level 2.
    /// </summary>
    public const string AdsConfig = """
        {
          "ConfigBanner": { "IsShow": true, "TimeShow": 0, "LevelUnlock": 2 },
          "StructAds": {
            "gameplay_win": { "IsShow": true, "TimeShow": 45, "LevelUnlock": 3 },
            "gameplay_die": { "IsShow": true, "TimeShow": 60, "LevelUnlock": 4 },
            "modegame_die": { "IsShow": true, "TimeShow": 60, "LevelUnlock": 4 },
            "gameplay_pause_on": { "IsShow": true, "TimeShow": 60, "LevelUnlock": 3 },
            "gameplay_pause_off": { "IsShow": true, "TimeShow": 60, "LevelUnlock": 3 },
            "mainmenu_Play": { "IsShow": true, "TimeShow": 90, "LevelUnlock": 5 },
            "mainmenu_Setting_on": { "IsShow": true, "TimeShow": 60, "LevelUnlock": 3 },
            "mainmenu_Setting_off": { "IsShow": true, "TimeShow": 60, "LevelUnlock": 3 },
            "mainmenu_Daily_on": { "IsShow": true, "TimeShow": 60, "LevelUnlock": 3 },
            "mainmenu_Quest_on": { "IsShow": true, "TimeShow": 60, "LevelUnlock": 3 },
            "mainmenu_Shop_on": { "IsShow": true, "TimeShow": 60, "LevelUnlock": 3 },
            "mainmenu_Shop_off": { "IsShow": true, "TimeShow": 60, "LevelUnlock": 3 },
            "gameplay_gara_car": { "IsShow": true, "TimeShow": 60, "LevelUnlock": 3 },
            "gameplay_gara_upgrade": { "IsShow": true, "TimeShow": 60, "LevelUnlock": 3 },
            "gameplay_gara_skin": { "IsShow": true, "TimeShow": 60, "LevelUnlock": 3 },
            "gameplay_gara_click": { "IsShow": true, "TimeShow": 120, "LevelUnlock": 6 },
            "claim_quest": { "IsShow": true, "TimeShow": 60, "LevelUnlock": 3 },
            "claim_masterpass": { "IsShow": true, "TimeShow": 60, "LevelUnlock": 3 },
            "openAds": { "IsShow": true, "TimeShow": 0, "LevelUnlock": 2 }
          }
        }
        """;

    public static string LevelUnlockModeGame { get; } = JsonRecord.Serialize(new LevelUnlockMode());

    public static string LuckyMachineConfig { get; } = JsonRecord.Serialize(SlotTable.BuiltIn.Entries);

    public static string ConfigEventLuckyMachine { get; } = JsonRecord.Serialize(new ConfigEventLuckyMachine());

    public static string ConfigTesting { get; } = JsonRecord.Serialize(new ConfigTesting());
}

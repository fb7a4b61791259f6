/*
 * Drives RemoteConfigController against a scripted remote client and checks which keys it reads,
 * how it converts them and what reaches the ad layer. Each test builds a Fixture, scripts the
 * client, calls Init or Reinit, then runs frames, because the outcome is checked only after the
 * runtime has been stepped. The client and the service scenario are static Current values, so a
 * new Fixture replaces those of the test before it. Init is the start-up path and ends with isInit
 * set, while Reinit repeats the fetch without setting it.
 */
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Services;
using NitroLanes.Game.Content;
using NitroLanes.Game.Data;
using NitroLanes.Game.Live;
using NitroLanes.Game.Services;
using Xunit;

namespace NitroLanes.Game.Tests.Ads;

public sealed class RemoteConfigTests
{
    /// <summary>
    /// Compared as a sequence with KeysRead, so both the order and the number of keys count; a key
    /// added to the controller must be added here at the same position.
    /// </summary>
    private static readonly string[] KeyOrder =
    [
        "my_mediation", "ads_config", "countMapChangeEnvironment", "ads_config_native", "banner_collab",
        "value_super_impression_ads", "value_impress_ads", "banner_type", "ConfigLuckyMachine", "isShowMission",
        "isShowLuckyMachine", "isShowMasterPass", "levelUnlockModeGame", "isShowAdsWhenDie", "ConfigEventLuckyMachine",
        "isShowMiniNitro", "ConfigTesting",
    ];

    private sealed class Fixture
    {
        /// <summary>
        /// The runtime comes first and the client is made current before the controller is added.
        /// The scenario makes both ad services and the banner fail, so no ad activity disturbs the
        /// configuration checks. The closing zero-length frame lets the new components start
        /// without advancing time.
        /// </summary>
        public Fixture()
        {
            Runtime = new Runtime(3);
            Client = new RemoteConfigService { FetchDelaySeconds = 0f };
            RemoteConfigService.Current = Client;
            ServiceScenario.Current = ServiceScenario.FromJson("""{ "ads": { "fail": true }, "ads2": { "fail": true }, "banner": { "fail": true } }""", "test");
            var obj = new SceneObject("Remote");
            Ads = LoadingScene.AdsLayer(obj.Transform, null);
            Remote = obj.AddComponent(new RemoteConfigController { adsControl = Ads });
            Runtime.Frame(0f);
        }

        public Runtime Runtime { get; }
        public RemoteConfigService Client { get; }
        public RemoteConfigController Remote { get; }
        public AdsControl Ads { get; }

        /// <summary>
        /// Steps in sixtieths of a second until the summed time reaches the given length, so the
        /// default is about sixty frames; with the fetch delay at zero that leaves ample time for a
        /// fetch to finish.
        /// </summary>
        public void Run(float seconds = 1f)
        {
            for (var t = 0f; t < seconds; t += 1f / 60f) Runtime.Frame(1f / 60f);
        }
    }

    [Fact]
    public void The_seventeen_keys_are_read_in_order_and_a_re_fetch_reads_them_again()
    {
        var f = new Fixture();
        f.Remote.Init();
        f.Run();
        Assert.True(f.Remote.isInit);
        Assert.Equal(KeyOrder, f.Remote.KeysRead);
        f.Remote.Reinit();
        f.Run();
        // KeysRead accumulates over fetches instead of being cleared, hence the key list twice in
        // a row.
        Assert.Equal(KeyOrder.Concat(KeyOrder), f.Remote.KeysRead);
    }

    public static TheoryData<string, string, string> OneBadKey => new()
    {
        // the key whose reading throws; a text key and a number key read after it still arrive
        { "my_mediation", "ads_config", "banner_type" },
        { "ads_config", "ConfigTesting", "isShowMiniNitro" },
        { "banner_type", "levelUnlockModeGame", "isShowAdsWhenDie" },
        { "ConfigTesting", "ads_config", "countMapChangeEnvironment" },
    };

    [Theory]
    [MemberData(nameof(OneBadKey))]
    public void Each_key_is_read_under_its_own_guard(string broken, string textKey, string numberKey)
    {
        var f = new Fixture();
        foreach (var key in new[] { broken, textKey, numberKey }) f.Client.Remote[key] = key == numberKey ? "7" : "{\"x\":1}";
        f.Client.Remote[broken] = "{\"x\":1}";
        f.Client.FailingKeys.Add(broken);
        // Taken before Init, so the later comparison shows that the failing key left the
        // controller's starting value in place.
        var before = Field(f.Remote, broken);
        // Only the broken key throws. With my_mediation broken, for example, ads_config must still
        // become the JSON text and banner_type must still become 7, and isInit must be set despite
        // the error.
        f.Remote.Init();
        f.Run();
        Assert.Equal(before, Field(f.Remote, broken));
        Assert.Equal("{\"x\":1}", Field(f.Remote, textKey));
        Assert.Equal("7", Field(f.Remote, numberKey));
        Assert.True(f.Remote.isInit);
    }

    /// <summary>
    /// Brings text and number properties to one string form so a row can name any key. Only the
    /// keys used by OneBadKey are mapped; a row with another key throws until an arm is added for
    /// it.
    /// </summary>
    private static string Field(RemoteConfigController r, string key) => key switch
    {
        "my_mediation" => r.My_mediation,
        "ads_config" => r.Ads_config,
        "ConfigTesting" => r.ConfigTesting,
        "levelUnlockModeGame" => r.LevelUnlockModeGame,
        "banner_type" => r.Banner_type.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "isShowMiniNitro" => r.IsShowMiniNitro.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "isShowAdsWhenDie" => r.IsShowAdsWhenDie.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "countMapChangeEnvironment" => r.CountMapChangeEnvironment.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => throw new ArgumentOutOfRangeException(nameof(key)),
    };

    public static TheoryData<string, int> Numbers => new()
    {
        // published text of value_impress_ads → the multiplier in use (starting value 1)
        { "2.9", 2 },
        { "-1.5", -1 },
        { "3", 3 },
        { "", 1 },
        { "twice", 1 },
    };

    /// <summary>
    /// The cast drops the fraction instead of rounding or flooring: 2.9 gives 2 and -1.5 gives -1,
    /// not -2. Unparsable text leaves the starting 1. Both impression multipliers are given the
    /// same text, so they must follow the same rule.
    /// </summary>
    [Theory]
    [MemberData(nameof(Numbers))]
    public void A_number_key_is_truncated_toward_zero_and_a_text_that_is_no_number_keeps_the_value(string published, int value)
    {
        var f = new Fixture();
        f.Client.Remote["value_impress_ads"] = published;
        f.Client.Remote["value_super_impression_ads"] = published;
        f.Remote.Init();
        f.Run();
        Assert.Equal(value, f.Remote.value_impress_ads);
        Assert.Equal(value, f.Remote.value_super_impression_ads);
    }

    [Fact]
    public void Without_a_fetch_every_text_key_holds_a_document_its_reader_takes_for_its_defaults()
    {
        var f = new Fixture();
        // With the client unavailable no key is read, yet isInit is still set, so whatever waits
        // for it is not held up; the values below are therefore the controller's own starting
        // texts.
        f.Client.Available = false;
        f.Remote.Init();
        f.Run();
        var r = f.Remote;
        Assert.True(r.isInit);
        Assert.Empty(r.KeysRead);

        var table = StructAdsConfig.Parse(r.Ads_config);
        Assert.True(table.StructAds!["gameplay_win"].IsShow);
        Assert.True(table.StructAds.ContainsKey("gameplay_die"));
        Assert.Equal(2, table.ConfigBanner.LevelUnlock);
        Assert.Equal(0, DataAdsMediationConfig.Parse(r.My_mediation)!.TypeMediation);
        var slots = SlotTable.Parse(r.LuckyMachineConfig);
        // Entries are projected to tuples so they compare by type, amount and rate, in order, and
        // not by object identity.
        Assert.Equal(SlotTable.BuiltIn.Entries.Select(e => (e.Type, e.Amount, e.Rate)), slots.Entries.Select(e => (e.Type, e.Amount, e.Rate)));
        var modes = Engine.Storage.JsonRecord.Deserialize<LevelUnlockMode>(r.LevelUnlockModeGame)!;
        Assert.Equal((15, 10), (modes.LevelSuperKart, modes.LevelDestroyTank));
        Assert.True(Engine.Storage.JsonRecord.Deserialize<ConfigTesting>(r.ConfigTesting)!.IsUseNitro);
        Assert.Equal(1800f, Engine.Storage.JsonRecord.Deserialize<ConfigEventLuckyMachine>(r.ConfigEventLuckyMachine)!.TimeExist);
        Assert.Equal((1, 1), (r.Value_impress_ads, r.Value_super_impression_ads));
    }

    [Fact]
    public void A_re_fetch_never_sets_isInit_and_hands_the_new_setup_to_the_ad_layer()
    {
        var f = new Fixture();
        // Initialising the ad layer first gives it type 0, so the 3 seen later can only have come
        // from the re-fetch.
        f.Ads.Init();
        Assert.Equal(0, f.Ads.dataAdsMediationConfig!.TypeMediation);
        f.Client.Remote["my_mediation"] = """{ "TypeMediation": 3 }""";
        f.Remote.Reinit();
        f.Run();
        Assert.True(f.Remote.IsFetch);
        Assert.False(f.Remote.isInit);
        Assert.False(f.Remote.isFetching);
        Assert.Equal(3, f.Ads.dataAdsMediationConfig!.TypeMediation);
        Assert.False(f.Ads.CheckFA());
        Assert.False(f.Ads.CheckRW());
        // The raw published text is also stored in the preferences, under the key the ad layer
        // uses for its saved setup.
        Assert.Equal("""{ "TypeMediation": 3 }""", Engine.Storage.Prefs.GetString(AdsControl.nameDefaultData));
    }

    public static TheoryData<bool, bool, int> Focus => new()
    {
        // the start-up fetch fails, focus is regained → fetches in all (a failed one is fetched again once)
        { true, true, 2 },
        { true, false, 1 },
        { false, true, 1 },
    };

    [Theory]
    [MemberData(nameof(Focus))]
    public void Focus_regained_after_a_failed_fetch_fetches_again_and_after_a_completed_one_does_not(bool fail, bool focus, int fetches)
    {
        var f = new Fixture();
        // The failure stays switched on, so the fetch triggered by focus fails too; a count of
        // exactly 2 shows that it does not start a further one by itself.
        f.Client.FailFetch = fail;
        f.Remote.Init();
        f.Run();
        if (focus) f.Runtime.SendFocus(true);
        f.Run();
        Assert.Equal(fetches, f.Client.FetchCount);
        Assert.True(f.Remote.isInit);
    }

    [Fact]
    public void A_malformed_remote_setup_gives_no_ads_even_with_a_good_stored_copy()
    {
        var f = new Fixture();
        // A valid stored copy is put in place first, to show that unreadable text passed to Init
        // does not fall back to it: the setup ends up null.
        Engine.Storage.Prefs.SetString(AdsControl.nameDefaultData, DefaultMediation.Text);
        f.Ads.Init("{ not json");
        Assert.True(f.Ads.isInit);
        Assert.Null(f.Ads.dataAdsMediationConfig);
        Assert.True(f.Ads.IsLoadOpenAdsDone);
        Assert.False(f.Ads.CheckFA());
        var ran = false;
        f.Ads.ShowFAAds(() => ran = true);
        // No frame is run between the call and this check, so the action must have been called
        // inside ShowFAAds itself.
        Assert.True(ran, "with no setup the waiting action runs at once");
    }
}

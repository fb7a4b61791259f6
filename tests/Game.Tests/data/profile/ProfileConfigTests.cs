/*
 * Checks how InitConfig copies the remote configuration into the profile. WithRemote sets values
 * on the remote component, then boots the harness; each test calls InitConfig itself and compares
 * the profile's switches. Numbers become booleans, the testing text is parsed into a record, and
 * the mode and slot machine texts are passed to callbacks. The copy is taken at the moment of the
 * call, so values must be in place before it.
 */
using NitroLanes.Engine.Services;
using Xunit;
using NitroLanes.Game.Data;
using NitroLanes.Game.Services;

namespace NitroLanes.Game.Tests.Data.Profile;

public sealed class ProfileConfigTests
{
    /// <summary>
    /// The setter runs before Boot, so the values are already there when the profile starts. Remote
    /// is non-null here because the harness was asked to create it.
    /// </summary>
    private static ProfileHarness WithRemote(Action<RemoteConfigController> set)
    {
        var h = new ProfileHarness(withRemote: true);
        set(h.Remote!);
        h.Boot();
        return h;
    }

    /// <summary>
    /// Any number other than 0 means on, negative ones included; testing for 1 or for greater than
    /// 0 would break the last rows.
    /// </summary>
    public static TheoryData<int, bool> Switches => new()
    {
        { 0, false },
        { 1, true },
        { 5, true },
        { -1, true },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Feature_switches_are_on_for_any_non_zero_remote_number_and_the_mission_switch_stays_off(int remote, bool on)
    {
        using var h = WithRemote(r =>
        {
            r.isShowLuckyMachine = remote;
            r.isShowMasterPass = remote;
            r.isShowAdsWhenDie = remote;
            r.isShowMiniNitro = remote;
            // Given the same number as the others, yet expected to stay false in every row.
            r.isShowMission = remote;
        });
        h.User.InitConfig();

        var u = h.User;
        Assert.Equal(new[] { on, on, on, on }, new[] { u.IsShowLuckyMachine, u.IsShowMasterPass, u.IsShowAdsWhenDie, u.IsShowMiniNitro });
        Assert.False(u.IsShowMission);
    }

    /// <summary>
    /// Property names match regardless of case, and a missing property keeps its default. A value
    /// of the wrong type, such as "no" for a boolean, gives the defaults false and true.
    /// </summary>
    public static TheoryData<string, bool, bool> TestSwitches => new()
    {
        // Remote text → IsShowCountDown, IsUseNitro.
        { "", false, true },
        { "null", false, true },
        { "{broken", false, true },
        { "[true]", false, true },
        { "{}", false, true },
        { "{\"IsShowCountDown\":true,\"IsUseNitro\":false}", true, false },
        { "{\"isshowcountdown\":true}", true, true },
        { "{\"IsUseNitro\":\"no\"}", false, true },
    };

    [Theory]
    [MemberData(nameof(TestSwitches))]
    public void Test_switches_are_read_from_their_remote_text_and_keep_their_defaults_when_it_is_unusable(string text, bool countDown, bool useNitro)
    {
        using var h = WithRemote(r => r.configTesting = text);
        // These are the opposite of the defaults, so the unusable texts pass only if InitConfig
        // replaces the old record instead of leaving it in place.
        h.User.ConfigTesting = new ConfigTesting { IsShowCountDown = true, IsUseNitro = false };
        h.User.InitConfig();

        Assert.Equal((countDown, useNitro), (h.User.ConfigTesting.IsShowCountDown, h.User.ConfigTesting.IsUseNitro));
    }

    [Fact]
    public void Mode_and_slot_machine_texts_are_handed_on_and_a_failing_receiver_stops_nothing()
    {
        using var h = WithRemote(r =>
        {
            r.levelUnlockModeGame = "{\"levelSuperKart\":10}";
            r.luckyMachineConfig = "[{\"Type\":1}]";
            r.configEventLuckyMachine = "{\"day\":3}";
            r.configTesting = "{\"IsShowCountDown\":true}";
            r.isShowMasterPass = 1;
        });
        var received = new List<string>();
        // Records the text first and then throws, so the list proves the call was made and the
        // later assertions prove that InitConfig carried on.
        h.User.setLevelUnlockMode = text =>
        {
            received.Add(text);
            throw new FormatException("bad table");
        };
        // Both slot machine texts arrive in a single call, joined here so that one list entry
        // shows both and their order.
        h.User.setConfigLuckyMachine = (config, evt) => received.Add(config + " | " + evt);

        h.User.InitConfig();

        Assert.Equal(new[] { "{\"levelSuperKart\":10}", "[{\"Type\":1}] | {\"day\":3}" }, received);
        Assert.True(h.User.ConfigTesting.IsShowCountDown);
        Assert.True(h.User.IsShowMasterPass);
    }

    [Fact]
    public void Values_fetched_before_the_copy_reach_the_profile_and_later_ones_do_not()
    {
        using var h = WithRemote(_ => { });
        var remote = h.Remote!;
        // The remote component starts with this switch at 1, so the fetched "0" below has a
        // visible effect.
        Assert.Equal(1, remote.IsShowMiniNitro);
        RemoteConfigService.Current.FetchDelaySeconds = 0f;
        RemoteConfigService.Current.Remote["isShowLuckyMachine"] = "1";
        RemoteConfigService.Current.Remote["isShowMiniNitro"] = "0";
        // Not a number, so this switch is expected to end up off.
        RemoteConfigService.Current.Remote["isShowMasterPass"] = "yes";
        RemoteConfigService.Current.Remote["ConfigTesting"] = "{\"IsUseNitro\":false}";

        remote.Init();
        // Fetching needs frames to run. The loop stops as soon as isInit is set and gives up after
        // 20 frames of 1/80 s, a quarter of a second, so a stuck fetch fails the assertions
        // instead of hanging the test.
        for (int frame = 0; frame < 20 && !remote.isInit; frame++) h.Session.Runtime.Frame(1f / 80f);
        h.User.InitConfig();

        Assert.True(h.User.IsShowLuckyMachine);
        Assert.False(h.User.IsShowMiniNitro);
        Assert.False(h.User.IsShowMasterPass);
        Assert.False(h.User.ConfigTesting.IsUseNitro);

        // Changed after InitConfig, so the profile must still hold the copied value.
        remote.isShowLuckyMachine = 0;
        Assert.True(h.User.IsShowLuckyMachine);
    }

    [Fact]
    public void Without_a_remote_configuration_the_switches_keep_their_starting_values()
    {
        using var h = ProfileHarness.Booted();
        // Set to true first, so the check below shows that InitConfig turns it off even with no
        // remote component.
        h.User.IsShowMission = true;
        h.User.InitConfig();

        var u = h.User;
        Assert.False(u.IsShowMission);
        Assert.Equal(new[] { false, false, false, false }, new[] { u.IsShowLuckyMachine, u.IsShowMasterPass, u.IsShowAdsWhenDie, u.IsShowMiniNitro });
        Assert.True(u.ConfigTesting.IsUseNitro);
    }
}

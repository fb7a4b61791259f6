/*
 * Checks what the nitro button does with stock, with none, and without a player car. Each test
 * boots a race with a chosen stock through RaceHubHarness, then taps the button or calls CallNitro
 * directly. With no stock the call returns first and a rewarded ad pays out in later frames, after
 * which the ConfigTesting switches decide whether a countdown holds the game and whether a nitro
 * fires. The tests follow this through GameTime.TimeScale, Prefs and the static analytics event.
 */
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.Time;
using Xunit;
using NitroLanes.Game.Data;
using NitroLanes.Game.Services;

namespace NitroLanes.Game.Tests.UI.Race;

public sealed class NitroButtonTests
{
    [Fact]
    public void With_nitro_in_stock_the_button_fires_it_at_once_and_asks_for_no_ad()
    {
        using var h = RaceHubHarness.Boot(nitro: 3);
        var hud = h.StartRace();
        var ads = AdsManager.Instance!;
        var paid = ads.RewardsPaid;

        h.Tap(hud.btnNitro!);

        Assert.True(h.Game.CheckNitro(), "the player's car should have its nitro on");
        // A second of frames gives an ad that should not have been asked for the time to pay out
        // and raise RewardsPaid.
        h.Run(1f);
        Assert.Equal(paid, ads.RewardsPaid);
    }

    public static TheoryData<bool, bool> Switches => new()
    {
        // ConfigTesting: IsShowCountDown, IsUseNitro
        { false, true },
        { false, false },
        { true, true },
        { true, false },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Without_nitro_a_paid_ad_adds_two_saves_them_and_follows_the_test_switches(bool countDown, bool useNitro)
    {
        using var h = RaceHubHarness.Boot(nitro: 0);
        var hud = h.StartRace();
        // Set before CallNitro so that the switches are in place when the ad pays out.
        DataUserManager.Instance!.ConfigTesting = new ConfigTesting { IsShowCountDown = countDown, IsUseNitro = useNitro };
        var events = new List<string>();
        Action<string, IReadOnlyList<KeyValuePair<string, object>>> log = (name, ps) =>
        {
            // Keeps the ad events alone and joins their parameters in the order sent, so the
            // comparison below fixes that order too.
            if (name == "ad_status") events.Add(string.Join(",", ps.Select(p => p.Key + "=" + p.Value)));
        };
        FirebaseCtrl.SentWithParameters += log;
        try
        {
            h.Game.CallNitro();
            // No frame has run since the call, so the reward cannot be granted inside CallNitro
            // itself.
            Assert.Equal(0, h.Game.nitro);
            Assert.False(h.Game.CheckNitro(), "nothing fires before the ad has paid out");

            // Either sign ends the wait: the stock has changed, or game time has been stopped.
            h.RunUntil(() => h.Game.nitro != 0 || GameTime.TimeScale == 0f);
            // The live and saved counts must agree whatever the switches are. The exact count of 2
            // is checked further down, where no nitro fires.
            Assert.Equal(Prefs.GetInt("Nitro"), h.Game.nitro);
            Assert.Equal(["ad_type=reward,ad_status=True,ad_position=nitro_ingame,internet=true"], events);

            if (countDown)
            {
                Assert.Equal(0f, GameTime.TimeScale);
                Assert.True(hud.objCountDown!.GameObject.ActiveSelf);
                Assert.False(h.Game.CheckNitro(), "the nitro waits for the countdown");
                // The countdown runs through while game time stands at 0, so it cannot depend on
                // game time; 3.4 s is enough to outlast it.
                h.Run(3.4f);
                Assert.Equal(1f, GameTime.TimeScale);
            }

            Assert.Equal(useNitro, h.Game.CheckNitro());
            if (!useNitro)
            {
                Assert.Equal(2, h.Game.nitro);
                Assert.Equal("x2", hud.txtNitro!.Text);
                Assert.False(hud.adsObj!.ActiveSelf);
            }
            else
            {
                // Sprite 1 is also the look of an empty stock, while a counted stock uses sprite
                // 0.
                Assert.Same(hud.sprNitro[1], hud.imageNitro!.Sprite);
                Assert.False(hud.txtNitro!.GameObject.ActiveSelf, "a running nitro hides the count");
            }
        }
        finally
        {
            // The event is static, so a handler left on it would also receive what later tests
            // send.
            FirebaseCtrl.SentWithParameters -= log;
        }
    }

    [Fact]
    public void Without_a_player_car_the_button_does_nothing()
    {
        using var h = RaceHubHarness.Boot(nitro: 0);
        var player = h.Game.player;
        h.Game.player = null;
        try
        {
            h.Game.CallNitro();
            h.Run(1f);
            Assert.Equal(0, h.Game.nitro);
        }
        finally
        {
            // Put back before the harness is disposed, since the using ends after this block.
            h.Game.player = player;
        }
    }
}

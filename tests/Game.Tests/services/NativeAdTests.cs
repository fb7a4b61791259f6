/*
 * Runs the native ad manager against a scripted ad service and checks its retry pace, its choice
 * of ad unit, the replacement of old ads and its handling of remote setups, then checks the view
 * that shows an ad. Rig combines a service scenario with a setup text, and tests move time in
 * quarter-second frames and count the loads the service received. The default setup has three
 * units, so one full pass over them is three loads.
 */
using System.Text.Json;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Services;
using NitroLanes.Game.Content.Ui;
using NitroLanes.Game.Services;
using Xunit;

namespace NitroLanes.Game.Tests.ServiceLayer;

public sealed class NativeAdTests
{
    private const float Step = 0.25f;

    private sealed class Rig
    {
        /// <summary>
        /// The first argument is a piece of JSON placed inside the native section, so it must be
        /// one or more members without outer braces. The second is the setup text the manager gets
        /// from its remoteValue.
        /// </summary>
        public Rig(string native, string config = """{"IsEnable": true, "TimeDestroy": 60, "ListId": ["a", "b", "c"]}""")
        {
            Runtime = new Runtime(seed: 3) { RethrowCallbackErrors = true };
            ServiceScenario.Current = ServiceScenario.FromJson($$"""{ "native": { "latency": 0, {{native}} } }""");
            Manager = new SceneObject("Native").AddComponent(new NativeAdmobManager { remoteValue = () => config });
            // One frame of zero length lets the manager start before a test calls it, without
            // moving the clock.
            Runtime.Frame(0f);
        }

        public Runtime Runtime { get; }
        public NativeAdmobManager Manager { get; }
        public NativeAdService Service => NativeAdService.Current;

        public void Seconds(float s)
        {
            // A quarter is exact in binary, so no error builds up: 10 s is exactly 40 frames.
            // Other lengths round up to the next step.
            for (float t = 0; t < s; t += Step) Runtime.Frame(Step);
        }
    }

    [Fact]
    public void Failing_units_are_walked_four_passes_at_once_then_a_pass_every_three_minutes()
    {
        var rig = new Rig("\"fail\": true");
        rig.Manager.RequestNativeAds();
        rig.Seconds(10f);
        // Pass 1 and passes 2 to 4 follow at once: 12 loads.
        Assert.Equal(12, rig.Service.Loads);
        Assert.True(rig.Manager.isWaitingLoad);
        // About 10 s have passed, so this stops some 10 s short of the pause and no load may be
        // added. The next 20 s cross its end and bring one pass of 3, making 15; one more full
        // pause brings 18.
        rig.Seconds(NativeAdmobManager.PauseSeconds - 20f);
        Assert.Equal(12, rig.Service.Loads);
        rig.Seconds(20f);
        Assert.Equal(15, rig.Service.Loads);
        rig.Seconds(NativeAdmobManager.PauseSeconds);
        Assert.Equal(18, rig.Service.Loads);
        Assert.Null(rig.Manager.nativeAd);
    }

    [Fact]
    public void A_load_on_the_second_unit_sends_the_next_request_back_to_the_first()
    {
        var rig = new Rig("\"fillByUnit\": { \"a\": 0, \"b\": 1 }");
        rig.Manager.RequestNativeAds();
        rig.Seconds(2f);
        Assert.Equal("b", rig.Manager.nativeAd!.Unit);
        // Both positions are back at 0 although the ad came from the second unit, so the next
        // request tries unit a first again.
        Assert.Equal((0, 0), (rig.Manager.index, rig.Manager.indexContinue));
    }

    /// <summary>
    /// The setup allows 60 s. At the close the ad is about 11 s old in the first row and is kept;
    /// in the second it is past 60 s, so it is destroyed and a second load fills its place.
    /// </summary>
    [Theory]
    [InlineData(10f, false)]
    [InlineData(61f, true)]
    public void Closing_a_view_replaces_an_ad_only_once_it_is_older_than_its_time(float after, bool replaced)
    {
        var rig = new Rig("\"fill\": 1");
        rig.Manager.RequestNativeAds();
        rig.Seconds(1f);
        var first = rig.Manager.nativeAd!;
        rig.Seconds(after);

        rig.Manager.CallWhenDestroyNative(true);
        rig.Seconds(1f);

        Assert.Equal(replaced, first.Destroyed);
        Assert.Equal(replaced ? 2 : 1, rig.Service.Loads);
        Assert.NotNull(rig.Manager.nativeAd);
    }

    /// <summary>
    /// Covers a setup that is switched off, one that is empty and one that cannot be parsed.
    /// CheckNative must answer false for each without throwing and without starting a load.
    /// </summary>
    [Theory]
    [InlineData("""{"IsEnable": false, "TimeDestroy": 60, "ListId": ["a"]}""")]
    [InlineData("")]
    [InlineData("{not json")]
    public void With_native_ads_off_or_unset_the_check_says_no_and_asks_nothing(string config)
    {
        var rig = new Rig("\"fill\": 1", config);
        Assert.False(rig.Manager.CheckNative());
        rig.Seconds(2f);
        Assert.Equal(0, rig.Service.Loads);
    }

    /// <summary>The compiled metadata reads a setup as reflection over its type does, or fails where it fails.</summary>
    [Theory]
    [InlineData("""{"IsEnable": true, "TimeDestroy": 60, "ListId": ["a", "b"]}""")]
    [InlineData("""{"isenable": true, "timedestroy": 2.5, "listid": [], "extra": {"x": 1}}""")]
    [InlineData("""{"TimeDestroy": 30}""")]
    [InlineData("""{"IsEnable": "yes"}""")]
    [InlineData("""{"ListId": null}""")]
    [InlineData("null")]
    public void The_setup_reads_the_same_through_compiled_and_reflected_metadata(string config)
    {
        // Writes the parsed setup back to text so the two ways of reading can be compared as
        // strings. Only JsonException counts as unreadable; another kind of exception fails the
        // test. The text null parses to a null object and is written as null again.
        static string Read(string text, JsonSerializerOptions options)
        {
            try
            {
                return JsonSerializer.Serialize(JsonSerializer.Deserialize<NativeConfigRemote>(text, options), options);
            }
            catch (JsonException)
            {
                return "unreadable";
            }
        }
        Assert.Equal(Read(config, NativeAdmobManager.Options(null)), Read(config, NativeAdmobManager.Options(NativeConfigJson.Default)));
    }

    [Fact]
    public void The_view_fills_from_the_ad_and_says_get_it_without_a_call_to_action()
    {
        _ = new Runtime { RethrowCallbackErrors = true };
        var view = NativeAdBuilder.Build(new SceneObject("Screen").Transform);
        var picture = new Texture("p", 64, 36);
        // The two nulls leave out optional parts, which is what brings up the default button text
        // and hides the ad choice object.
        var ad = new NativeAd("a", "Headline", "Body text", null, null, [picture]);

        view.Init(ad);

        Assert.True(view.GameObject.ActiveSelf);
        Assert.Equal(("Headline", "Body text", "GET IT!"), (view.txtTitle!.Text, view.txtDes!.Text, view.txtCallToAction!.Text));
        Assert.False(view.adChoice!.GameObject.ActiveSelf);
        // Only parts the ad really has are registered with it, in this order.
        Assert.Equal(new[] { "headline", "body", "images" }, ad.Registered);
        // A null ad hides the whole view again.
        view.Init(null);
        Assert.False(view.GameObject.ActiveSelf);
    }
}

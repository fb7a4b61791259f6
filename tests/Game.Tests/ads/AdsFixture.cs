/*
 * Builds a small runtime with the ad layer and policy, and gives tests a clock they step
 * themselves. The constructor sets the scenario before it creates the layer, then runs a frame of
 * zero length and calls Init. The scenario is held in a static, so a later fixture replaces it for
 * everyone.
 */
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Services;
using NitroLanes.Game.Content;
using NitroLanes.Game.Services;

namespace NitroLanes.Game.Tests.Ads;

/// <summary>A runtime of its own with the ad layer as the loading scene builds it, the policy, and a scripted scenario.</summary>
internal sealed class AdsFixture
{
    /// <summary>
    /// A step of 0.0125 seconds, which is also the precision of any wait below.
    /// </summary>
    public const float Frame = 1f / 80f;

    public AdsFixture(string scenario, string setup = "", int seed = 1)
    {
        Runtime = new Runtime(seed);
        ServiceScenario.Current = ServiceScenario.FromJson(scenario, "test");
        var root = new SceneObject("Ads");
        Overlay = new SceneObject("Overlay", root.Transform);
        Overlay.SetActive(false);
        Control = LoadingScene.AdsLayer(root.Transform, Overlay);
        Notice = new SceneObject("Notice", root.Transform);
        Notice.SetActive(false);
        Policy = root.AddComponent(new AdsManager { adsControl = Control, noAds = Notice });
        Runtime.Frame(0f);
        Control.Init(setup);
    }

    public Runtime Runtime { get; }
    public AdsControl Control { get; }
    public AdsManager Policy { get; }
    public SceneObject Overlay { get; }
    public SceneObject Notice { get; }

    public IEnumerable<string> Journal => ServiceJournal.Current.Lines;

    public void Run(float seconds)
    {
        // Rounds up so that at least the requested time passes: 0.03 s is 2.4 frames and runs 3.
        // Zero runs none.
        var frames = (int)MathF.Ceiling(seconds / Frame);
        for (var i = 0; i < frames; i++) Runtime.Frame(Frame);
    }

    public bool RunUntil(Func<bool> done, float maxSeconds = 20f)
    {
        // Tests the condition before each frame, so one that already holds costs no time.
        for (var t = 0f; t < maxSeconds; t += Frame)
        {
            if (done()) return true;
            Runtime.Frame(Frame);
        }
        // Catches a condition that became true in the last frame; false means the time ran out.
        return done();
    }

    /// <summary>Quick stand-ins: everything fills at once, short countdowns, no closing by itself.</summary>
    public const string Quick = """
        {
          "ads": { "latency": 0, "fill": 1, "rewardedSeconds": 1, "interstitialSeconds": 1, "appOpenSeconds": 1, "autoCloseSeconds": 0 },
          "ads2": { "latency": 0, "fill": 0 },
          "banner": { "latency": 0 }
        }
        """;
}

using NitroLanes.Engine.Core;
using NitroLanes.Engine.Rendering;
using TweenCalls = NitroLanes.Engine.Tweens.Tweens;

namespace NitroLanes.Engine.Services;

/// <summary>One native ad as the second network returns it: its parts the game lays out itself.</summary>
public sealed class NativeAd
{
    public NativeAd(string unit, string headline, string body, string? callToAction, Texture? adChoicesLogo, IReadOnlyList<Texture> images)
    {
        Unit = unit;
        Headline = headline;
        Body = body;
        CallToAction = callToAction;
        AdChoicesLogo = adChoicesLogo;
        Images = images;
    }

    public string Unit { get; }
    public string Headline { get; }
    public string Body { get; }
    public string? CallToAction { get; }
    public Texture? AdChoicesLogo { get; }
    public IReadOnlyList<Texture> Images { get; }
    public bool Destroyed { get; private set; }

    /// <summary>The view parts registered for clicks and impressions (headline, body, call to action, ad choices, images).</summary>
    public List<string> Registered { get; } = new();

    public void Register(string part)
    {
        Registered.Add(part);
        ServiceJournal.Current.Call("native", "register", ("unit", Unit), ("part", part));
    }

    public void Destroy()
    {
        if (Destroyed) return;
        Destroyed = true;
        ServiceJournal.Current.Call("native", "destroy", ("unit", Unit));
    }
}

/// <summary>
/// Local stand-in for the second network's native ad loader: a load on a unit answers after
/// "latency" real seconds (the "native" scenario section, 0.5 by default) with an ad or a failure,
/// filling at "fill" (per unit under "fillByUnit"; 1 by default), drawn from the session's source.
/// "fail": true fails every load. Per runtime.
/// </summary>
public sealed class NativeAdService
{
    public static NativeAdService Current
    {
        get => Runtime.Current.Services.Get<NativeAdService>();
        set => Runtime.Current.Services.Set(value);
    }

    public int Loads { get; private set; }
    public int Filled { get; private set; }

    public void Load(string unit, Action<NativeAd> loaded, Action<string> failed)
    {
        Loads++;
        var scenario = ServiceScenario.Current;
        float latency = (float)scenario.Number("native", "latency", 0.5, 0, 60);
        bool fail = scenario.Flag("native", "fail", false);
        double fill = scenario.NumberIn("native", "fillByUnit", unit, scenario.Number("native", "fill", 1, 0, 1), 0, 1);
        bool fills = !fail && EngineRandom.Value < fill;
        ServiceJournal.Current.Call("native", "load", ("unit", unit));
        TweenCalls.DelayedCall(latency, () =>
        {
            if (!fills)
            {
                ServiceJournal.Current.Event("native", "failedToLoad", ("unit", unit), ("error", fail ? "internal error" : "no fill"));
                failed(fail ? "internal error" : "no fill");
                return;
            }
            Filled++;
            ServiceJournal.Current.Event("native", "loaded", ("unit", unit));
            loaded(MakeAd(unit));
        });
    }

    /// <summary>A house ad: what a test network sends, with a plain picture and logo.</summary>
    private static NativeAd MakeAd(string unit)
    {
        var logo = new Texture("Ad choices", 16, 16);
        var image = new Texture("Native ad image", 64, 36);
        for (int y = 0; y < 36; y++)
            for (int x = 0; x < 64; x++)
                image.SetPixel(x, y, Color.Lerp(Color.FromBytes(40, 110, 200), Color.FromBytes(250, 170, 40), x / 63f));
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
                logo.SetPixel(x, y, (x + y) % 5 == 0 ? Color.White : Color.FromBytes(60, 150, 220));
        image.MarkChanged();
        logo.MarkChanged();
        return new NativeAd(unit, "Turbo Garage Sale", "New rims and paints every day. Tap to see this week's picks.", "INSTALL", logo, [image]);
    }
}

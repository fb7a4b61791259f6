using NitroLanes.Engine.Core;
using TweenCalls = NitroLanes.Engine.Tweens.Tweens;

namespace NitroLanes.Engine.Services;

/// <summary>Review information handed out by <see cref="StoreReviewService.RequestReviewFlow"/>.</summary>
public sealed record ReviewInfo(int Number);

/// <summary>
/// Local stand-in for the store's in-app review service and the open-link fallback. Requests and
/// launches answer after "latency" real seconds (the "review" scenario section; 0.2 by default),
/// with an error when "available" is false (requests) or "launchFails" is true (launches).
/// Opening a link is only journaled: a run never opens a browser. Per runtime.
/// </summary>
public sealed class StoreReviewService
{
    private int _handedOut;

    public static StoreReviewService Current
    {
        get => Runtime.Current.Services.Get<StoreReviewService>();
        set => Runtime.Current.Services.Set(value);
    }

    public int Requests { get; private set; }
    public int Launches { get; private set; }
    public List<string> OpenedLinks { get; } = new();

    private static float Latency => (float)ServiceScenario.Current.Number("review", "latency", 0.2, 0, 30);

    /// <summary>Asks for review information; <paramref name="done"/> gets it, or null with the error.</summary>
    public void RequestReviewFlow(Action<ReviewInfo?, string?> done)
    {
        Requests++;
        bool available = ServiceScenario.Current.Flag("review", "available", true);
        ServiceJournal.Current.Call("review", "requestReviewFlow");
        TweenCalls.DelayedCall(Latency, () =>
        {
            var info = available ? new ReviewInfo(++_handedOut) : null;
            string? error = available ? null : "review unavailable";
            ServiceJournal.Current.Event("review", "requestReviewFlowDone", ("ok", available), ("error", error));
            done(info, error);
        });
    }

    /// <summary>Launches the review flow with <paramref name="info"/>; <paramref name="done"/> gets the error, null on success.</summary>
    public void LaunchReviewFlow(ReviewInfo info, Action<string?> done)
    {
        ArgumentNullException.ThrowIfNull(info);
        Launches++;
        bool fails = ServiceScenario.Current.Flag("review", "launchFails", false);
        ServiceJournal.Current.Call("review", "launchReviewFlow", ("info", info.Number));
        TweenCalls.DelayedCall(Latency, () =>
        {
            string? error = fails ? "review launch failed" : null;
            ServiceJournal.Current.Event("review", "launchReviewFlowDone", ("ok", !fails), ("error", error));
            done(error);
        });
    }

    /// <summary>The engine's open-link operation, journaled instead of opening anything.</summary>
    public void OpenUrl(Uri url)
    {
        OpenedLinks.Add(url.ToString());
        ServiceJournal.Current.Call("review", "openUrl", ("url", url.ToString()));
    }
}

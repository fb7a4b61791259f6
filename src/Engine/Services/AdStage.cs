using System.Collections;
using NitroLanes.Engine.Core;

namespace NitroLanes.Engine.Services;

/// <summary>
/// A full-screen ad on the screen: which network, format and placement, its countdown in real
/// seconds and whether it has been watched to its end. It ends once, through <see cref="Close"/>
/// (the player's close button) or by itself when it has waited <see cref="AutoCloseSeconds"/>
/// after its countdown. A rewarded ad may be closed early and then pays nothing; an interstitial
/// or app-open ad can be closed only once its countdown has run.
/// </summary>
public sealed class AdShowing
{
    public AdShowing(string network, AdFormat format, string placement, float countdownSeconds, float autoCloseSeconds)
    {
        Network = network;
        Format = format;
        Placement = placement;
        CountdownSeconds = countdownSeconds;
        AutoCloseSeconds = autoCloseSeconds;
    }

    public string Network { get; }
    public AdFormat Format { get; }
    public string Placement { get; }
    public float CountdownSeconds { get; }
    public float AutoCloseSeconds { get; }

    /// <summary>Real seconds it has been on the screen.</summary>
    public float Elapsed { get; private set; }

    public float Remaining => Math.Max(0f, CountdownSeconds - Elapsed);
    public bool Watched => Elapsed >= CountdownSeconds;
    public bool CanClose => !IsEnded && (Watched || Format == AdFormat.Rewarded);
    public bool IsEnded { get; private set; }

    /// <summary>Raised once when the ad ends, with whether it was watched to its end.</summary>
    public event Action<bool>? Ended;

    /// <summary>The close button: ends the ad when it may be closed; false (nothing happens) otherwise.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        End();
        return true;
    }

    internal void Advance(float realSeconds)
    {
        if (IsEnded) return;
        Elapsed += realSeconds;
        if (AutoCloseSeconds > 0 && Elapsed >= CountdownSeconds + AutoCloseSeconds) End();
    }

    private void End()
    {
        if (IsEnded) return;
        IsEnded = true;
        Ended?.Invoke(Watched);
    }
}

/// <summary>
/// Where full-screen ads appear: one at a time, over everything. The ad policy names the
/// placement of the next ad (<see cref="SetPlacement"/>) before it asks a network to show one; the
/// game's ad panel draws <see cref="Showing"/> and offers its close button. Per runtime.
/// </summary>
public sealed class AdStage
{
    private string _placement = "";

    public static AdStage Current => Runtime.Current.Services.Get<AdStage>();

    /// <summary>The ad on the screen, or null.</summary>
    public AdShowing? Showing { get; private set; }

    /// <summary>Full-screen ads opened so far.</summary>
    public int Opened { get; private set; }

    /// <summary>The placement of the next ad to be shown (an app-open ad without one is named after its format).</summary>
    public void SetPlacement(string placement) => _placement = placement ?? "";

    internal string TakePlacement(AdFormat format)
    {
        var p = _placement;
        _placement = "";
        return p.Length > 0 ? p : AdNetworkService.FormatName(format);
    }

    internal void Open(AdShowing showing)
    {
        // A second ad over the first would strand the first; the networks' callers keep to one.
        if (Showing is { IsEnded: false } old) Log.Warning($"Ad stage: a {AdNetworkService.FormatName(showing.Format)} opened over a {AdNetworkService.FormatName(old.Format)} still showing");
        Showing = showing;
        Opened++;
        showing.Ended += _ =>
        {
            if (ReferenceEquals(Showing, showing)) Showing = null;
        };
        var runtime = Runtime.Current;
        runtime.Routines.Start(Tick(runtime, showing));
    }

    private static IEnumerator Tick(Runtime runtime, AdShowing showing)
    {
        while (!showing.IsEnded)
        {
            yield return null;
            showing.Advance(runtime.Clock.UnscaledDeltaTime);
        }
    }
}

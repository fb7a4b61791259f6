using NitroLanes.Engine.Core;
using NitroLanes.Engine.Services;
using NitroLanes.Game.Services;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Autoplay;

/// <summary>
/// The built-in player and the ads: while a full-screen ad is on the screen it watches it to the
/// end of its countdown, as a person would, then presses the close button; while an ad it asked
/// for is on its way it waits with its finger off the screen.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>Full-screen ads the built-in player closed.</summary>
    public int AdsClosed { get; private set; }

    /// <summary>One step with an ad: true when this frame went to it.</summary>
    private bool AdErrand(double now)
    {
        var showing = AdStage.Current.Showing;
        if (showing == null)
        {
            if (AdsManager.Instance?.IsAdPlaying != true) return false;
            down = false;
            return true;
        }
        if (down)
        {
            down = false;
            return true;
        }
        if (!showing.Watched || now < nextTapAt) return true;
        var close = AdPanel.Instance?.btnClose;
        if (close == null || !close.GameObject.ActiveInHierarchy || !Reachable(close, out var point)) return true;
        Log.Info($"autoplay: closes the {AdNetworkService.FormatName(showing.Format)} ad at {showing.Placement}");
        AdsClosed++;
        Tap(point);
        return true;
    }
}

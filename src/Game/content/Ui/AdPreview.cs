using NitroLanes.Engine.Services;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Services;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Content.Ui;

/// <summary>
/// A look at the ads without playing up to them, for screenshots. With the environment variable
/// <see cref="Variable"/> set, this waits for the home screen to take input and for an ad to be
/// ready, then shows: "interstitial" an interstitial at the results placement; "rewarded" a
/// rewarded ad (its countdown running); "banner" the banner. Only the ad canvas's builder adds
/// this, and only when the variable is set.
/// </summary>
public sealed class AdPreview : Engine.Scene.Component
{
    public const string Variable = "NITRO_PREVIEW_ADS";

    public string view = "";
    private bool _done;

    public static AdPreview? FromEnvironment()
    {
        var value = Environment.GetEnvironmentVariable(Variable);
        return string.IsNullOrEmpty(value) ? null : new AdPreview { view = value };
    }

    protected override void Update()
    {
        if (_done) return;
        var hub = UIManager.Instance;
        var control = AdsControl.Instance;
        if (hub == null || control == null || GameManager.Instance is not { gameState: GameState.menu }) return;
        if (!hub.homeUI.IsShown || hub.homeUI.canvasGroup is { Interactable: false }) return;
        switch (view)
        {
            case "interstitial":
                if (!control.CheckFA()) return;
                AdStage.Current.SetPlacement(nameof(AdsManager.AddButton.gameplay_win));
                control.ShowFAAds();
                break;
            case "rewarded":
                if (!control.CheckRW()) return;
                AdsManager.Instance?.ShowReward(static () => { }, "Preview", "UIEndGame");
                break;
            case "banner":
                if (!control.isCanShowBanner) return;
                control.ShowBanner();
                break;
        }
        _done = true;
    }
}

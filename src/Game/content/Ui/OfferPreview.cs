using NitroLanes.Engine.Time;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Content.Ui;

/// <summary>
/// A look at the car offers without playing up to them, for screenshots. With the environment
/// variable <see cref="Variable"/> set, this waits for the home screen to take input and then
/// opens: "buynewcar" the garage on the buy-new-car tab ("buynewcar-select" with the first card
/// previewed); "trycar" the try-car offer through the home screen's own step, as after enough
/// races; "trycar-badge" the same offer declined, leaving the home screen with the countdown
/// button. Only the home screen's builder adds this, and only when the variable is set.
/// </summary>
public sealed class OfferPreview : Engine.Scene.Component
{
    public const string Variable = "NITRO_PREVIEW_OFFER";

    public string view = "";

    private int _phase;
    private float _at;

    public static OfferPreview? FromEnvironment()
    {
        var value = Environment.GetEnvironmentVariable(Variable);
        return string.IsNullOrEmpty(value) ? null : new OfferPreview { view = value };
    }

    protected override void Update()
    {
        var hub = UIManager.Instance;
        if (hub == null || GameManager.Instance is not { gameState: GameState.menu }) return;
        switch (_phase)
        {
            case 0:
                var home = hub.homeUI;
                if (!home.IsShown || home.canvasGroup is { Interactable: false }) return;
                ClearOthers(home, hub);
                Open(hub);
                _at = GameTime.UnscaledTime;
                _phase = 1;
                break;
            case 1:
                if (GameTime.UnscaledTime - _at < 0.6f) return;
                if (view == "buynewcar-select") hub.garaUIManager.uiBuyNewCar.itemBuyCars[0].OnClickSelect();
                if (view == "trycar-badge") hub.UITryCar?.OnClickClose();
                _phase = 2;
                break;
        }
    }

    /// <summary>Whatever the home screen's own chain opened on this visit goes, so the offer shows alone.</summary>
    private static void ClearOthers(HomeUI home, UIManager hub)
    {
        var screens = home.Transform.Parent!;
        for (var i = 0; i < screens.ChildCount; i++)
        {
            var screen = screens.GetChild(i).GameObject;
            if (screen != home.GameObject && screen.ActiveSelf && screen.GetComponent<UIPanel>() != null) screen.SetActive(false);
        }
        foreach (var layer in new[] { hub.transPopupLayer1, hub.transPopupLayer2, hub.transPopupLayer3, hub.transPopupLayer4, hub.transPopupLayer5 })
            for (var i = 0; i < layer.ChildCount; i++)
                if (layer.GetChild(i).GameObject.ActiveSelf) layer.GetChild(i).GameObject.SetActive(false);
        hub.HideMaskBlock();
    }

    private void Open(UIManager hub)
    {
        if (view.StartsWith("buynewcar", StringComparison.Ordinal))
        {
            hub.ShowBuyNewCar();
            return;
        }
        if (DataTryCarManager.Instance is { } trial)
        {
            trial.CanShowUI = true;
            trial.CountPlayed = DataTryCarManager.RacesBetweenOffers + 1;
        }
        hub.homeUI.ShowTryCar();
    }
}

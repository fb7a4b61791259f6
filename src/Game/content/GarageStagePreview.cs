using NitroLanes.Engine.Scene;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Content;

/// <summary>
/// A look at the garage without playing, for screenshots. With the environment variable
/// <see cref="Variable"/> set, this presses the home screen's garage button once the home screen
/// is alone and takes input; "car" stays on the car tab, "upgrade" then presses the upgrade tab
/// button, "badges" also shows the upgrade badges and card counters and plays the upgrade burst
/// (the upgrade panel's own calls; the burst again every 1.5 s), "tierup" starts the body tier-up show (stop the run with
/// --seconds or --frames to catch it part way). Only the garage set's builder adds this, and only when the variable is set.
/// </summary>
public sealed class GarageStagePreview : Component
{
    public const string Variable = "NITRO_PREVIEW_STAGE";

    public string mode = "car";

    private int _phase;
    private float _replay;

    public static GarageStagePreview? FromEnvironment()
    {
        var value = Environment.GetEnvironmentVariable(Variable);
        return string.IsNullOrEmpty(value) ? null : new GarageStagePreview { mode = value };
    }

    protected override void Update()
    {
        var hub = UIManager.Instance;
        var game = GameManager.Instance;
        if (hub == null || game == null) return;
        var gara = hub.garaUIManager;
        switch (_phase)
        {
            case 0:
                var home = hub.homeUI;
                if (game.gameState != GameState.menu || !home.IsShown || home.canvasGroup is { Interactable: false }) return;
                if (home.btnGara is not { IsInteractable: true } button || AnythingOver(hub)) return;
                button.OnClick.Invoke();
                _phase = mode == "car" ? 3 : 1;
                break;
            case 1:
                if (gara.CanvasGara is { Interactable: false } || !gara.IsShown) return;
                if (mode == "tierup")
                {
                    gara.ActionMaxCar();
                    _phase = 3;
                    break;
                }
                gara.btnUpgrade?.OnClick.Invoke();
                _phase = mode == "badges" ? 2 : 3;
                break;
            case 2:
                gara.SetAmountCard();
                gara.SetActiveCardCurrency(true);
                gara.CheckUIAddMetric(gara.IndexCar, 0);
                gara.PlayParticle();
                _phase = 3;
                break;
            case 3:
                // The burst again every second and a half, so a screenshot can catch it.
                if (mode != "badges") break;
                _replay += Engine.Time.GameTime.UnscaledDeltaTime;
                if (_replay < 1.5f) break;
                _replay = 0f;
                gara.PlayParticle();
                break;
        }
    }

    /// <summary>A popup of the home screen's chain of offers is up.</summary>
    private static bool AnythingOver(UIManager hub)
    {
        foreach (var layer in new[] { hub.transPopupLayer1, hub.transPopupLayer2, hub.transPopupLayer3, hub.transPopupLayer4, hub.transPopupLayer5 })
            for (var i = 0; i < layer.ChildCount; i++)
                if (layer.GetChild(i).GameObject.ActiveSelf) return true;
        return false;
    }
}

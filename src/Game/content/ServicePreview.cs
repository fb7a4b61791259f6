using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Time;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Content;

/// <summary>
/// A look at the service layer's screens without waiting for their moments, for screenshots. With
/// <see cref="Variable"/> set: "rate" opens the rating prompt over the home screen once it takes
/// input; "native" presses Play and opens the pause menu 3 s into the race, where the native ad shows once
/// one has loaded. Only the game scene adds this, and only when the variable is set.
/// </summary>
public sealed class ServicePreview : Component
{
    public const string Variable = "NITRO_PREVIEW_SERVICE";

    public string mode = "rate";
    private bool _done, _pressed;
    private float _racing;

    public static ServicePreview? FromEnvironment()
    {
        var value = Environment.GetEnvironmentVariable(Variable);
        return string.IsNullOrEmpty(value) ? null : new ServicePreview { mode = value };
    }

    protected override void Update()
    {
        if (_done || UIManager.Instance is not { } hub || GameManager.Instance is not { } game) return;
        if (mode == "rate")
        {
            var home = hub.homeUI;
            if (game.gameState != GameState.menu || !home.IsShown || home.canvasGroup is { Interactable: false }) return;
            hub.UIRate?.Show();
            _done = true;
            return;
        }
        if (mode != "native") return;
        if (game.gameState == GameState.menu)
        {
            var home = hub.homeUI;
            if (_pressed || !home.IsShown || home.canvasGroup is { Interactable: false } || home.btnPlay is not { IsInteractable: true } play) return;
            play.OnClick.Invoke();
            _pressed = true;
            return;
        }
        if (game.gameState != GameState.gameplay) return;
        _racing += GameTime.UnscaledDeltaTime;
        if (_racing < 3f) return;
        hub.uIMainGameplay.uiGamePause?.Appear();
        _done = true;
    }
}

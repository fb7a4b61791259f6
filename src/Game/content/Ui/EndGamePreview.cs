using NitroLanes.Engine.Time;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Content.Ui;

/// <summary>
/// A look at the results screen without playing, for screenshots. With the environment variable
/// <see cref="Variable"/> set, this presses Play once the home screen is alone and takes input,
/// races at <see cref="RaceTimeScale"/> times speed with the player's throttle held, and returns
/// to normal speed once the player is over the line. Values: "hold" freezes game time a few real
/// seconds after the player's row has shown, when the cash has landed; "win" also lets the
/// player take the line just before the leader and freezes once the cup has landed; "early" is
/// a win frozen while the double-cash offer is still up. Stop a frozen run with --frames. Only
/// the results screen's builder adds this, and only when the variable is set.
/// </summary>
public sealed class EndGamePreview : Engine.Scene.Component
{
    public const string Variable = "NITRO_PREVIEW_RESULTS";
    public const float RaceTimeScale = 3f;

    /// <summary>Real seconds from the player's row to the freeze: the cash has landed, and after a win the cup too.</summary>
    public float HoldSeconds => early ? 0.2f : win ? 6.5f : 3f;

    public bool hold;
    public bool win;
    public bool early;

    private int _phase;
    private float _shownAt = -1f;

    public static EndGamePreview? FromEnvironment()
    {
        var value = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(value)) return null;
        return new EndGamePreview { hold = value is "hold" or "win" or "early", win = value is "win" or "early", early = value == "early" };
    }

    protected override void Update()
    {
        var game = GameManager.Instance;
        var hub = UIManager.Instance;
        if (game == null || hub == null) return;
        switch (_phase)
        {
            case 0:
                var home = hub.homeUI;
                if (game.gameState != GameState.menu || !home.IsShown || home.canvasGroup is { Interactable: false }) return;
                if (AnythingOver(home, hub)) return;
                game.StartButton();
                if (game.gameState != GameState.gameplay) return;
                GameTime.TimeScale = RaceTimeScale;
                _phase = 1;
                break;
            case 1:
                // The player takes the line just before the leader would.
                if (win && game.Player is { IsWin: false } player && game.CurLevelmap is { } level
                    && game.Cars.Any(c => c.DistanceFromStart >= level.LenghtFinish - 40f)
                    && level.TrsFinish?.GameObject.GetComponent<Engine.Physics.Collider>() is { } line)
                {
                    player.IsAboveRoad = true;
                    player.TryFinish(line);
                }
                if (game.Player is not { IsWin: true }) return;
                GameTime.TimeScale = 1f;
                _phase = 2;
                break;
            case 2:
                if (hub.uIEndGame.indexAnim < 2) return;
                if (_shownAt < 0f) _shownAt = GameTime.UnscaledTime;
                if (hold && GameTime.UnscaledTime - _shownAt >= HoldSeconds)
                {
                    GameTime.TimeScale = 0f;
                    _phase = 3;
                }
                break;
        }
    }

    /// <summary>Another screen or a popup is up beside the home screen (an offer of the home chain).</summary>
    private static bool AnythingOver(HomeUI home, UIManager hub)
    {
        var screens = home.Transform.Parent!;
        for (var i = 0; i < screens.ChildCount; i++)
        {
            var screen = screens.GetChild(i).GameObject;
            if (screen != home.GameObject && screen.ActiveSelf && screen.GetComponent<UIPanel>() != null) return true;
        }
        foreach (var layer in new[] { hub.transPopupLayer1, hub.transPopupLayer2, hub.transPopupLayer3, hub.transPopupLayer4, hub.transPopupLayer5 })
            for (var i = 0; i < layer.ChildCount; i++)
                if (layer.GetChild(i).GameObject.ActiveSelf) return true;
        return false;
    }

    protected override void LateUpdate()
    {
        if (_phase == 1 && GameManager.Instance?.Player is { } player) player.IsAccelerating = true;
    }
}

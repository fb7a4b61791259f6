using NitroLanes.Engine.Time;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Content.Ui;

/// <summary>
/// A look at the reward screens without racing, for screenshots. With the environment variable
/// <see cref="Variable"/> set, this opens a screen once the home screen is up with the race built,
/// waits until it shows what is asked, and freezes game time. Values: "bar" the progress bar
/// filling to 60 %; "box" the box opened on 500 cash; "car" the box opened on the reward car;
/// "boxes" the level reward boxes as they open; "boxes-open" the same after the free box gave its
/// cash. Stop a frozen run with --frames. Only the progress screen's builder adds this, and only
/// when the variable is set.
/// </summary>
public sealed class RewardPreview : Engine.Scene.Component
{
    public const string Variable = "NITRO_PREVIEW_REWARDS";

    public string view = "bar";

    private int _phase;
    private float _since = -1f;

    public static RewardPreview? FromEnvironment()
    {
        var value = Environment.GetEnvironmentVariable(Variable);
        return string.IsNullOrEmpty(value) ? null : new RewardPreview { view = value };
    }

    protected override void Update()
    {
        var game = GameManager.Instance;
        var hub = UIManager.Instance;
        if (game == null || hub == null) return;
        switch (_phase)
        {
            case 0:
                if (game.gameState != GameState.menu || game.CurLevelmap == null || !hub.homeUI.IsShown) return;
                if (_since < 0f) _since = GameTime.UnscaledTime;
                // Past the home screen's own offers and entrance.
                if (GameTime.UnscaledTime - _since < 1.5f) return;
                Open(hub);
                _phase = 1;
                break;
            case 1:
                if (!Ready(hub)) return;
                _since = GameTime.UnscaledTime;
                _phase = 2;
                break;
            case 2:
                // A moment for the last pops to settle before time stops (the bar closes 0.75 s after its fill).
                if (GameTime.UnscaledTime - _since < (view == "bar" ? 0.3f : 0.6f)) return;
                GameTime.TimeScale = 0f;
                _phase = 3;
                break;
        }
    }

    private void Open(UIManager hub)
    {
        hub.homeUI.DisApeear();
        var data = DataRwProcessManager.Instance;
        var progress = GameplayDataManager.Instance;
        switch (view)
        {
            case "boxes" or "boxes-open":
                // From the fourth level reward the free box gives cash, so no reveal popup covers the boxes.
                if (view == "boxes-open" && progress != null) progress.Data.CountLevelRW = 4;
                hub.OpenUILevelRW();
                return;
            case "box" or "car":
                if (data != null)
                {
                    data.DataRWProcess.CurValue = 4;
                    data.DataRWProcess.IndexRW = view == "car" ? 0 : 1;
                }
                break;
            default:
                if (data != null) data.DataRWProcess.CurValue = 2;
                break;
        }
        hub.rwProcessUI.Appear();
    }

    private bool Ready(UIManager hub)
    {
        var screen = hub.rwProcessUI;
        switch (view)
        {
            case "boxes":
                return hub.UiLevelRW is { IsShown: true, canvas.Interactable: true };
            case "boxes-open":
                if (hub.UiLevelRW is not { IsShown: true } boxes || boxes.canvas is not { Interactable: true }) return false;
                if (boxes.CountBox == 3)
                {
                    boxes.itemBox[0].OpenFree();
                    return false;
                }
                return !boxes.IsBusy;
            case "box" or "car":
                return screen.IsBoxOpen && screen.canvasGroup is { Interactable: true };
            default:
                return screen.imgRw is { FillAmount: >= 0.6f };
        }
    }
}

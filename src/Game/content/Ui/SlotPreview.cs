using NitroLanes.Engine.Time;
using NitroLanes.Game.Live;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Content.Ui;

/// <summary>
/// A look at the timed events without playing up to them, for screenshots. With the environment
/// variable <see cref="Variable"/> set, this waits for the home screen to take input and opens:
/// "discount" the daily discount with two packs taken; "discount-pack" the reward list of a pack
/// just taken over the daily discount; "slot-spin" the slot machine held a moment
/// into a spin; "slot-landed" the machine once its reels have stopped; "coins" the race HUD's coin
/// panel with two coins. Only the home screen's builder adds this, and only when the variable is set.
/// </summary>
public sealed class SlotPreview : Engine.Scene.Component
{
    public const string Variable = "NITRO_PREVIEW_SLOT";

    public string view = "";
    private int _phase;
    private float _at;

    public static SlotPreview? FromEnvironment()
    {
        var value = Environment.GetEnvironmentVariable(Variable);
        return string.IsNullOrEmpty(value) ? null : new SlotPreview { view = value };
    }

    protected override void Update()
    {
        var hub = UIManager.Instance;
        if (hub == null || GameManager.Instance is not { gameState: GameState.menu }) return;
        var now = GameTime.UnscaledTime;
        switch (_phase)
        {
            case 0:
                if (!hub.homeUI.IsShown || hub.homeUI.canvasGroup is { Interactable: false }) return;
                Open(hub);
                _at = now;
                _phase = 1;
                break;
            case 1:
                if (now - _at < 0.8f) return;
                if (view.StartsWith("slot", StringComparison.Ordinal)) hub.UILuckyMachine?.OnClickSpin();
                _at = now;
                _phase = 2;
                break;
            case 2:
                // "slot-spin" holds the reels where they are a moment into the spin.
                if (view != "slot-spin" || now - _at < 0.7f) return;
                foreach (var bar in hub.UILuckyMachine?.slotBars ?? []) bar.reel.Enabled = false;
                _phase = 3;
                break;
        }
    }

    private static void ClearPopups(UIManager hub)
    {
        foreach (var layer in new[] { hub.transPopupLayer1, hub.transPopupLayer2, hub.transPopupLayer3, hub.transPopupLayer4, hub.transPopupLayer5 })
            for (var i = 0; i < layer.ChildCount; i++)
                if (layer.GetChild(i).GameObject.ActiveSelf) layer.GetChild(i).GameObject.SetActive(false);
        var screens = hub.homeUI.Transform.Parent!;
        for (var i = 0; i < screens.ChildCount; i++)
        {
            var screen = screens.GetChild(i).GameObject;
            if (screen != hub.homeUI.GameObject && screen.ActiveSelf && screen.GetComponent<UIPanel>() != null) screen.SetActive(false);
        }
        hub.HideMaskBlock();
    }

    private void Open(UIManager hub)
    {
        ClearPopups(hub);
        switch (view)
        {
            case "discount":
                hub.homeUI.GameObject.SetActive(false);
                if (DataDailyDiscount.Instance is { } discount)
                    foreach (var pack in discount.DataItemConfig.Take(2)) discount.TakePack(pack);
                DataDailyDiscount.Instance?.PayPendingMilestones();
                hub.uIDailyDiscount.Appear();
                break;
            case "discount-pack":
                hub.homeUI.GameObject.SetActive(false);
                hub.uIDailyDiscount.Appear();
                if (hub.uIDailyDiscount.listItemDailyDiscount.Find(c => c.Data != null && !c.IsReceived()) is { Data: { } offered } cell)
                    hub.uIDailyDiscount.OnPackTaken(cell, offered);
                break;
            case "coins":
                hub.homeUI.GameObject.SetActive(false);
                hub.uIMainGameplay.GameObject.SetActive(true);
                if (DataLuckyMachine.Instance is { } data) data.NumberCoinLuckyMachine = 2;
                hub.uIMainGameplay.ShowCoinMachine();
                hub.uIMainGameplay.uICoinMachine!.timeShow = 60f;
                break;
            default:
                if (DataLuckyMachine.Instance is { } slot) slot.NumberCoinLuckyMachine = 3;
                hub.UILuckyMachine?.Show();
                break;
        }
    }
}

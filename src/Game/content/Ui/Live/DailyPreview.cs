using NitroLanes.Engine.Time;
using NitroLanes.Game.Live.Login;
using NitroLanes.Game.Live.Quests;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Content.Ui.Live;

/// <summary>
/// A look at the daily loop's screens without playing up to them, for screenshots. With the
/// environment variable <see cref="Variable"/> set, this waits for the home screen to take input
/// and then opens: "login" the calendar on day 4 with days 1 to 3 collected; "quests" the quest
/// screen part way through a day, with finished steps to claim and a chest ready; "cardbox" the
/// card box with its three cards turned. The changes stay in memory (nothing is saved by this).
/// Only the quest screen's builder adds this, and only when the variable is set.
/// </summary>
public sealed class DailyPreview : Engine.Scene.Component
{
    public const string Variable = "NITRO_PREVIEW_DAILY";

    public string view = "";

    private int _phase;
    private float _at;

    public static DailyPreview? FromEnvironment()
    {
        var value = Environment.GetEnvironmentVariable(Variable);
        return string.IsNullOrEmpty(value) ? null : new DailyPreview { view = value };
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
                ClearOthers(hub);
                Open(hub);
                _at = GameTime.UnscaledTime;
                _phase = 1;
                break;
            case 1:
                if (GameTime.UnscaledTime - _at < 0.8f) return;
                if (view == "cardbox" && hub.OpenBoxQuestUI is { } box)
                {
                    // The cards are turned once all are dealt and the box takes input.
                    if (box.canvasGroup is { Interactable: false }) return;
                    box.OpenCard(0);
                    box.OpenCard(4);
                    box.OpenCard(2);
                }
                _phase = 2;
                break;
        }
    }

    private static void ClearOthers(UIManager hub)
    {
        var screens = hub.homeUI.Transform.Parent!;
        for (var i = 0; i < screens.ChildCount; i++)
        {
            var screen = screens.GetChild(i).GameObject;
            if (screen.ActiveSelf && screen.GetComponent<UIPanel>() != null) screen.SetActive(false);
        }
        foreach (var layer in new[] { hub.transPopupLayer1, hub.transPopupLayer2, hub.transPopupLayer3, hub.transPopupLayer4, hub.transPopupLayer5 })
            for (var i = 0; i < layer.ChildCount; i++)
                if (layer.GetChild(i).GameObject.ActiveSelf) layer.GetChild(i).GameObject.SetActive(false);
        hub.HideMaskBlock();
    }

    private void Open(UIManager hub)
    {
        switch (view)
        {
            case "login":
                if (DataDailyRWManager.Instance is { } streak)
                {
                    streak.Data.CountCollect = 3;
                    streak.Data.IsCollect = false;
                }
                hub.OpenDaily();
                break;
            case "cardbox":
                hub.OpenBoxQuestUI?.Appear();
                break;
            default:
                if (DataDailyQuestManager.Instance is { } quests)
                {
                    quests.CreateQuest();
                    quests.Entry(Quest.Race).CurValue = 3;
                    quests.Entry(Quest.Race).CountTargetDone = 1;
                    quests.Entry(Quest.FirstPlace).CurValue = 1;
                    quests.Entry(Quest.Nitro).CurValue = 7;
                    quests.Entry(Quest.CrashEnemy).CurValue = 6;
                    quests.Entry(Quest.UpgradeCar).CurValue = 5;
                    quests.Entry(Quest.UpgradeCar).CountTargetDone = 3;
                    quests.Entry(Quest.UpgradeCar).IsCollected = true;
                    quests.Entry(Quest.MiniNitro).CurValue = 2;
                    quests.DataUser.TotalPoint = 45;
                    quests.DataUser.ListPointRewarded.Add(20);
                }
                hub.homeUI.DisApeear();
                hub.uiQuest.Appear();
                break;
        }
    }
}

using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Live.Login;
using NitroLanes.Game.Live.Quests;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Autoplay;

/// <summary>
/// The built-in player's daily loop: it collects the login reward through today's cell when the
/// calendar opens, turns the card box's cards (taking the three extra cards for an ad) and
/// claims them, and on the quest screen claims every finished quest step and opens every ready
/// chest before it leaves by the back button. From the home screen it opens the quest screen
/// after a race when something waits there, and otherwise after every third race.
/// </summary>
public sealed partial class AutoPlayer
{
    private int questScreenAfterRace = -1;
    private bool moreCardsTaken;

    /// <summary>Quest-screen visits so far.</summary>
    public int QuestVisits { get; private set; }

    /// <summary>One step of the daily loop: true when this frame went to it.</summary>
    private bool DailyErrand(double now)
    {
        if (now < nextTapAt || UIManager.Instance is not { } hub || hub.IsMaskBlockShown) return false;
        var target = LoginTarget(hub) ?? CardBoxTarget(hub) ?? QuestTarget(hub) ?? OpenQuestsTarget(hub);
        if (target == null || !Reachable(target, out var point)) return false;
        Log.Info($"autoplay: daily loop presses {target.GameObject.Name}");
        Tap(point);
        return true;
    }

    private static T? ShownIn<T>(Transform layer) where T : UIPanel
    {
        for (var i = 0; i < layer.ChildCount; i++)
        {
            var child = layer.GetChild(i).GameObject;
            if (child.ActiveSelf && child.GetComponent<T>() is { } panel && panel.canvasGroup is not { Interactable: false }) return panel;
        }
        return null;
    }

    /// <summary>Today's open cell of the login calendar.</summary>
    private static Component? LoginTarget(UIManager hub)
    {
        if (ShownIn<UIDailyReward>(hub.transPopupLayer3) is not { } login) return null;
        return login.TodayCell is { IsCollect: false } cell ? cell.button : null;
    }

    /// <summary>The card box: the extra cards once, then the next face-down card while turns are left.</summary>
    private Component? CardBoxTarget(UIManager hub)
    {
        if (ShownIn<OpenBoxQuestUI>(hub.transPopupLayer4) is not { } box)
        {
            moreCardsTaken = false;
            return null;
        }
        if (!moreCardsTaken && box.openMoreButton.GameObject.ActiveInHierarchy)
        {
            moreCardsTaken = true;
            return box.openMoreButton;
        }
        var limit = box.countOpenMore == 0 ? OpenBoxQuestUI.FirstTurns : OpenBoxQuestUI.AllTurns;
        if (box.rwListOpened.Count >= limit) return null;
        for (var i = 0; i < box.itemCardRwDailyQuestUIs.Length; i++)
        {
            var card = box.itemCardRwDailyQuestUIs[i];
            if (!card.IsOpen && card.GameObject.ActiveInHierarchy) return card;
        }
        return null;
    }

    /// <summary>On the quest screen: a claim button, then a ready chest; null once nothing is left (the back button is marked).</summary>
    private static Component? QuestTarget(UIManager hub)
    {
        var screen = hub.uiQuest;
        if (!screen.GameObject.ActiveInHierarchy || screen.canvasGroup is { Interactable: false }) return null;
        foreach (var row in screen.listQuest)
            if (row.GameObject.ActiveInHierarchy && row.btnClaim.GameObject.ActiveInHierarchy) return row.btnClaim;
        foreach (var chest in screen.listQuestRewards)
            if (chest.btnChestActive.GameObject.ActiveInHierarchy) return chest.btnChestActive;
        return null;
    }

    /// <summary>The home screen's quest button, once after a race when a step or chest waits, or after every third race.</summary>
    private Component? OpenQuestsTarget(UIManager hub)
    {
        var home = hub.homeUI;
        if (questScreenAfterRace == RacesRun || home.btnQuest is not { } button) return null;
        if (!home.GameObject.ActiveInHierarchy || home.canvasGroup is { Interactable: false } || !button.GameObject.ActiveInHierarchy) return null;
        if (GameManager.Instance is not { gameState: GameState.menu } || DataDailyQuestManager.Instance is not { } quests) return null;
        if ((Data.DataLevelManager.Instance?.Level ?? 1) < (Data.DataUserManager.Instance?.LevelUnlockQuest ?? 4)) return null;
        var waiting = quests.CheckQuest();
        foreach (var point in DataDailyQuestManager.ChestPoints)
            waiting |= quests.ChestStateOf(point) == ChestState.Ready;
        if (!waiting && RacesRun % 3 != 0) return null;
        questScreenAfterRace = RacesRun;
        QuestVisits++;
        return button;
    }
}

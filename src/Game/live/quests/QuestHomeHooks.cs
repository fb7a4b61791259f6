using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Live.Quests;

/// <summary>The quest screen's place on the home screen: its badge, and the toast when a quest reaches its goal.</summary>
public static class QuestHomeHooks
{
    /// <summary>Sets the home screen's quest hooks (unless set already) and plays the toast on each goal reached; safe to call again.</summary>
    public static void Install(UIManager hub)
    {
        ArgumentNullException.ThrowIfNull(hub);
        var hooks = HomeOfferHooks.Current;
        hooks.questNoti ??= static () => DataDailyQuestManager.Instance?.IsShowNoti() == true;
        hooks.dismissQuestNoti ??= static () => DataDailyQuestManager.Instance?.DismissNoti();
        if (DataDailyQuestManager.Instance is not { } quests) return;
        quests.GoalReached -= hub.OnQuestGoalReached;
        quests.GoalReached += hub.OnQuestGoalReached;
    }
}

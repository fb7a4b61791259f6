using NitroLanes.Engine.Storage;
using NitroLanes.Game.Live.Quests;

namespace NitroLanes.Game.Live;

public sealed partial class LiveReport
{
    /// <summary>
    /// The day's quest record as stored: the points, the quest steps claimed over every quest, and
    /// the point chests opened.
    /// </summary>
    partial void ReadQuests(PreferencesStore store)
    {
        if (!store.TryGetString(DataDailyQuestManager.KeyData, out var text) || !JsonRecord.TryDeserialize(text, out DataUserDailyQuest record) || record == null) return;
        QuestPoints = record.TotalPoint;
        var done = 0;
        if (record.DicData != null)
            foreach (var entry in record.DicData.Values)
                if (entry != null) done += entry.CountTargetDone;
        QuestsDone = done;
        QuestChestsOpened = record.ListPointRewarded?.Count ?? 0;
    }
}

using NitroLanes.Game.Data;

namespace NitroLanes.Game.Live.Quests;

/// <summary>
/// Where the game reports daily-quest progress, each report by one, at the moment it happens:
/// the race (nitro fired, speed pads, bumps into rivals and harmless obstacles, a finished race),
/// the results screen (first place), the garage (every upgrade), the ad layer (a paid-out
/// rewarded ad) and the special modes (<see cref="SpecialModeFinished"/>). Nothing happens
/// without a quest manager or below the quest level.
/// </summary>
public static class QuestReport
{
    public static void Add(Quest kind) => DataDailyQuestManager.Instance?.AddValueQuest(kind, 1);

    /// <summary>
    /// A special mode's run reached its end: a finished kart race, or the shooting run's finish.
    /// The special modes call this themselves; other modes report nothing here.
    /// </summary>
    public static void SpecialModeFinished(ModeGame mode)
    {
        switch (mode)
        {
            case ModeGame.SuperKart: Add(Quest.SuperKart); break;
            case ModeGame.DestroyTank: Add(Quest.DestroyTank); break;
        }
    }
}

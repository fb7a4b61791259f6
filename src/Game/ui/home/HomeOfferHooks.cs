using NitroLanes.Engine.Core;

namespace NitroLanes.Game.Ui;

/// <summary>
/// Where the home screen's chain meets the features that sit in other managers. A hook left
/// null means its feature is not in the game yet, and the chain skips that step (the car trial's
/// hooks fall back to the trial manager instead). The deal flag stands in for the deal manager's
/// own until that exists; the car trial's flag is the trial manager's.
/// </summary>
public sealed class HomeOfferHooks
{
    /// <summary>The current runtime's hooks.</summary>
    public static HomeOfferHooks Current
    {
        get => Runtime.Current.Services.Get<HomeOfferHooks>();
        set => Runtime.Current.Services.Set(value);
    }

    /// <summary>A deal popup opened on the current home visit and has not finished closing.</summary>
    public bool IsShowDeal;

    /// <summary>The login reward is due (its level test is the chain's own).</summary>
    public Func<bool>? canRewardDaily;

    /// <summary>Season-pass bar: current level, experience, experience needed, season number.</summary>
    public Func<(int Level, int Xp, int Needed, int Season)>? masterPassBar;

    /// <summary>The season-pass reward popup is due (season over with unclaimed rewards, reward allowed, level above 0).</summary>
    public Func<bool>? canShowMasterPassReward;

    /// <summary>The season-pass badges: a running season with an unclaimed reached reward.</summary>
    public Func<bool>? masterPassNoti;

    /// <summary>The daily discount may show today.</summary>
    public Func<bool>? canShowDailyDiscount;

    /// <summary>The daily-discount badge was not cleared today.</summary>
    public Func<bool>? dailyDiscountNoti;

    /// <summary>Clears the daily-discount badge for today and saves it.</summary>
    public Action? dismissDailyDiscountNoti;

    /// <summary>The current special deal: "deal1", "deal2" or anything else for none.</summary>
    public Func<string>? currentDeal;

    /// <summary>Minutes since the current deal's popup was last shown.</summary>
    public Func<double>? minutesSinceDealShown;

    /// <summary>Brings the current deal up to date (its result is not used).</summary>
    public Action? updateCurrentDeal;

    /// <summary>The trial offer may open (a race ended since the last one, no countdown, a car to try, races played); the trial manager decides when unset.</summary>
    public Func<bool>? canShowTryCar;

    /// <summary>Draws the cars of a new trial offer; the trial manager's drawing when unset.</summary>
    public Action? startTryCar;

    /// <summary>The slot machine may show.</summary>
    public Func<bool>? canShowLuckyMachine;

    /// <summary>The slot machine was last shown today.</summary>
    public Func<bool>? luckyMachineShownToday;

    /// <summary>Starts (true: as a new one) or resumes (false) the slot-machine countdown.</summary>
    public Action<bool>? startLuckyMachineCountDown;

    /// <summary>Logs the slot machine's "show" event at a level and stores today as its last day.</summary>
    public Action<int>? markLuckyMachineShown;

    /// <summary>The quest badge: true when the day's badge is cleared and some quest step is unclaimed, or the day was not cleared.</summary>
    public Func<bool>? questNoti;

    /// <summary>Clears the quest badge for today when it shows.</summary>
    public Action? dismissQuestNoti;

    /// <summary>The shop's deal board has something uncollected.</summary>
    public Func<bool>? shopDealNoti;

    /// <summary>The mission badge of the special modes (shown only when they are switched on).</summary>
    public Func<bool>? missionNoti;

    /// <summary>What the special-modes button clears of the badge.</summary>
    public Action? clickMission;

    /// <summary>Opens the special-modes tutorial with the action its finger points at.</summary>
    public Action<Action>? showTutMission;

    /// <summary>Opens the daily-quest tutorial with the action its finger points at.</summary>
    public Action<Action>? showTutDailyQuest;

}

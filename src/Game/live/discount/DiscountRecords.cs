using NitroLanes.Game.Data;

namespace NitroLanes.Game.Live;

/// <summary>
/// The player's progress in the daily discount, stored as JSON under "DataDailyDiscount". A
/// cycle starts at <see cref="StartDay"/>; the track step and the claimed milestones only grow
/// within it, the packs taken are cleared every day.
/// </summary>
public sealed class DataUserDailyDiscount
{
    /// <summary>Packs taken in this cycle; rises with the track.</summary>
    public int CurrentDayPurchase;

    /// <summary>The track step reached, 0 to <see cref="DataDailyDiscount.MaxStep"/>.</summary>
    public int CurrentStep;

    /// <summary>Carried with the record; nothing reads it.</summary>
    public long LastDayBuy;

    /// <summary>Local ticks of the midnight of the day the screen was last opened (or its countdown last ran out); 0 for never.</summary>
    public long LastOpenDay;

    /// <summary>Local ticks of the cycle's start; only its date counts.</summary>
    public long StartDay;

    /// <summary>The track's one-time showcase has run for this record.</summary>
    public bool IsFirstOpen;

    /// <summary><see cref="DataRewardDailyDiscount.Index"/> of every milestone claimed.</summary>
    public List<int> ListRewardReceived = [];

    /// <summary><see cref="DataItemDailyDiscount.Index"/> of every pack taken today.</summary>
    public List<int> ListItemReceived = [];

    /// <summary>
    /// Milestones reached whose goods are not yet paid: a claim is recorded here and saved before
    /// it pays, so a quit between the two pays it at the next opening instead of losing it.
    /// </summary>
    public List<int> ListRewardPending = [];

    public static DataUserDailyDiscount Fresh(DateTime start) => new() { StartDay = start.Ticks };
}

/// <summary>One discount pack, asset "Data/DailyDiscount/DataItem/{i}".</summary>
public sealed class DataItemDailyDiscount
{
    private int index;
    private List<RewardItem> listRewardItem = [];
    private Currency currency;
    private int valueSale;

    /// <summary>The pack's number in the stored lists.</summary>
    public int Index { get => index; init => index = value; }

    /// <summary>The goods of the pack.</summary>
    public List<RewardItem> ListRewardItem { get => listRewardItem; init => listRewardItem = value ?? []; }

    /// <summary>How the pack is taken: one rewarded ad, or shown only (coin, limited).</summary>
    public Currency Currency { get => currency; init => currency = value; }

    /// <summary>The discount shown on the pack, in percent.</summary>
    public int ValueSale { get => valueSale; init => valueSale = value; }
}

/// <summary>One milestone of the track, asset "Data/DailyDiscount/DataReward/{i}".</summary>
public sealed class DataRewardDailyDiscount
{
    private int index;
    private int step;
    private RewardItem rewardItem = new();

    /// <summary>The milestone's number in the claimed list.</summary>
    public int Index { get => index; init => index = value; }

    /// <summary>The track step that claims it.</summary>
    public int Step { get => step; init => step = value; }

    public RewardItem RewardItem { get => rewardItem; init => rewardItem = value ?? new RewardItem(); }
}

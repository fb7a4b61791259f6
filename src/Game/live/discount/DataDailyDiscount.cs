using NitroLanes.Engine.Assets;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.Time;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Live;

/// <summary>
/// The daily discount: six packs that change each day and a track of fourteen milestones reached
/// one step per pack taken. The event runs in cycles of <see cref="DisplayDays"/> days shown and
/// <see cref="HideDays"/> hidden; a cycle that has run its course starts over with a fresh
/// record. Packs and milestones are data assets; the progress is stored under
/// <see cref="KeyData"/>, the home badge under <see cref="KeyNoti"/>.
/// <para>
/// A pack pays its goods the moment it is taken (<see cref="TakePack"/>), and the mark, the track
/// step and the payout are saved together; or, when the screen shows the pack's reward list,
/// its goods are recorded as pending with the mark (<see cref="TakePackPending"/>) and paid when
/// the list is collected, or at the next opening after a quit. A milestone is recorded as pending
/// before it pays, so a quit in between pays it at the next start. Main thread only.
/// </para>
/// </summary>
public sealed class DataDailyDiscount : SingletonAbstract<DataDailyDiscount>
{
    public const string KeyData = "DataDailyDiscount";
    public const string KeyNoti = "NotiDailyDiscount";

    /// <summary>
    /// Goods of packs taken whose reward list has not been collected yet, a JSON list stored only
    /// while something is owed: the pack's mark and these are written in one save, the list's
    /// collect pays them, and goods a quit left here are paid at the next opening.
    /// </summary>
    public const string KeyPendingPacks = "DataDailyDiscountPending";
    public const string PathItem = "Data/DailyDiscount/DataItem/{0}";
    public const string PathReward = "Data/DailyDiscount/DataReward/{0}";

    /// <summary>The last step of the track.</summary>
    public const int MaxStep = 14;

    public int countItem = 6;
    public int countReward = 14;
    public int DisplayDays = 15;
    public int HideDays = 2;

    /// <summary>Raised by <see cref="SetNextDay"/>; nothing reads it.</summary>
    public int indexDate;

    public List<DataItemDailyDiscount> DataItemConfig = [];
    public List<DataRewardDailyDiscount> DataRewardConfig = [];
    public DataUserDailyDiscount DataUser = DataUserDailyDiscount.Fresh(default);
    public NotificationInfo NotiInfo = new();

    /// <summary>Pack goods owed (see <see cref="KeyPendingPacks"/>).</summary>
    public List<RewardItem> PendingPacks = [];

    /// <summary>Loads the packs and milestones and reads (or creates) both stored values; then pays the packs and milestones a quit left unpaid.</summary>
    public void Init()
    {
        DataItemConfig.Clear();
        for (var i = 0; i < countItem; i++)
            if (Assets.Load<DataItemDailyDiscount>(string.Format(System.Globalization.CultureInfo.InvariantCulture, PathItem, i)) is { } item) DataItemConfig.Add(item);
        DataRewardConfig.Clear();
        for (var i = 0; i < countReward; i++)
            if (Assets.Load<DataRewardDailyDiscount>(string.Format(System.Globalization.CultureInfo.InvariantCulture, PathReward, i)) is { } reward) DataRewardConfig.Add(reward);
        LoadStored();
        PayPendingPacks();
        PayPendingMilestones();
    }

    /// <summary>Reads both records; a missing, unreadable or null one is created fresh and saved at once.</summary>
    public void LoadStored()
    {
        DataUser = StoredRecord.LoadOrCreate(KeyData, static () => DataUserDailyDiscount.Fresh(WallClock.Now));
        DataUser.ListItemReceived ??= [];
        DataUser.ListRewardReceived ??= [];
        DataUser.ListRewardPending ??= [];
        PendingPacks = Prefs.HasKey(KeyPendingPacks) && JsonRecord.TryDeserialize<List<RewardItem>>(Prefs.GetString(KeyPendingPacks), out var owed) && owed != null ? owed : [];
        PendingPacks.RemoveAll(static g => g == null);
        DataUser.CurrentStep = Math.Clamp(DataUser.CurrentStep, 0, MaxStep);
        NotiInfo = StoredRecord.LoadOrCreate(KeyNoti, static () => new NotificationInfo());
    }

    public void SaveData() => StoredRecord.Save(KeyData, DataUser, flush: true);

    public void SaveNotiInfo() => StoredRecord.Save(KeyNoti, NotiInfo, flush: true);

    public static DateTime GetDateNow() => WallClock.Now;

    /// <summary>
    /// Whether the event shows today. The first test on or after the cycle's last day starts a
    /// new cycle from today; the answer is still that of the old cycle's phase, so such a test
    /// on a hidden day of the old phase answers false and later tests that day true.
    /// </summary>
    public bool CanShowDaily()
    {
        var today = WallClock.Today;
        var cycle = DisplayDays + HideDays;
        var days = (int)(today - new DateTime(DataUser.StartDay).Date).TotalDays;
        var phase = cycle > 0 ? days % cycle : 0;
        if (cycle > 0 && days >= cycle)
        {
            DataUser = DataUserDailyDiscount.Fresh(today);
            SaveData();
        }
        return phase < DisplayDays;
    }

    /// <summary>Clears the day's taken packs and saves.</summary>
    public void ResetNewDay()
    {
        DataUser.ListItemReceived = [];
        SaveData();
    }

    /// <summary>
    /// A new day since the last opening (or since the countdown last ran out): stores today's
    /// midnight as the last opening and clears the day's packs. True when it did.
    /// </summary>
    public bool CheckNewDay()
    {
        var today = WallClock.Today;
        if (new DateTime(Math.Max(0, DataUser.LastOpenDay)).Date == today) return false;
        DataUser.LastOpenDay = today.Ticks;
        ResetNewDay();
        return true;
    }

    public void ResetData()
    {
        DataUser = DataUserDailyDiscount.Fresh(WallClock.Now);
        SaveData();
    }

    public void SetNextDay() => indexDate++;

    /// <summary>The pack was taken today.</summary>
    public bool IsReceived(DataItemDailyDiscount pack) => DataUser.ListItemReceived.Contains(pack.Index);

    /// <summary>The milestone was claimed.</summary>
    public bool IsReceived(DataRewardDailyDiscount milestone) => DataUser.ListRewardReceived.Contains(milestone.Index);

    /// <summary>The milestone of <paramref name="step"/>, or null (step 0, past the track, or no milestone there).</summary>
    public DataRewardDailyDiscount? MilestoneAt(int step)
    {
        if (step < 1 || step > MaxStep) return null;
        return DataRewardConfig.Find(r => r.Step == step);
    }

    /// <summary>
    /// Takes <paramref name="pack"/> (after its ad has paid out): pays its goods under
    /// <see cref="LedgerSource.DiscountPack"/>, marks it taken, advances the track and the
    /// purchase count by one (the step never past <see cref="MaxStep"/>), records the milestone
    /// of the new step as pending and saves it all at once. False (nothing changes) for a pack
    /// already taken today. The caller pays the pending milestone with <see cref="ClaimPending"/>.
    /// </summary>
    public bool TakePack(DataItemDailyDiscount pack, Action<RewardItem, string>? pay = null)
    {
        ArgumentNullException.ThrowIfNull(pack);
        if (IsReceived(pack)) return false;
        pay ??= Pay;
        foreach (var good in pack.ListRewardItem) pay(good, LedgerSource.DiscountPack);
        MarkTaken(pack);
        SaveData();
        return true;
    }

    /// <summary>
    /// Takes <paramref name="pack"/> as <see cref="TakePack"/> does, but pays nothing yet: its goods
    /// are recorded as pending in the same save as the mark and the track step, for the pack's
    /// reward list to pay through <see cref="ClaimPendingPacks"/>. Returns the goods to show, or
    /// null (nothing changes) for a pack already taken today.
    /// </summary>
    public List<RewardItem>? TakePackPending(DataItemDailyDiscount pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        if (IsReceived(pack)) return null;
        var goods = pack.ListRewardItem.Where(static g => g is { Amount: > 0 }).Select(static g => Copy(g)).ToList();
        PendingPacks.AddRange(goods.Select(static g => Copy(g)));
        SavePendingPacks();
        MarkTaken(pack);
        SaveData();
        return goods;
    }

    /// <summary>
    /// Hands over every pending pack good and empties the pending list (stored, not yet written),
    /// so each is handed over once: the caller pays them at once, in the same frame, and the next
    /// write of the store holds both the emptied list and the payouts. Empty when nothing waits.
    /// </summary>
    public List<RewardItem> ClaimPendingPacks()
    {
        if (PendingPacks.Count == 0) return [];
        var goods = PendingPacks.ToList();
        PendingPacks.Clear();
        SavePendingPacks();
        return goods;
    }

    /// <summary>Pays every pending pack good (those a quit left unpaid) under <see cref="LedgerSource.DiscountPack"/> and saves; returns how many it paid.</summary>
    public int PayPendingPacks()
    {
        var goods = ClaimPendingPacks();
        if (goods.Count == 0) return 0;
        foreach (var good in goods) Pay(good, LedgerSource.DiscountPack);
        SaveData();
        return goods.Count;
    }

    /// <summary>Stores the owed pack goods (not written yet); no key while nothing is owed.</summary>
    private void SavePendingPacks()
    {
        if (PendingPacks.Count == 0) Prefs.DeleteKey(KeyPendingPacks);
        else StoredRecord.Save(KeyPendingPacks, PendingPacks);
    }

    private void MarkTaken(DataItemDailyDiscount pack)
    {
        DataUser.ListItemReceived.Add(pack.Index);
        DataUser.CurrentDayPurchase++;
        if (DataUser.CurrentStep < MaxStep)
        {
            DataUser.CurrentStep++;
            if (MilestoneAt(DataUser.CurrentStep) is { } milestone && !IsReceived(milestone) && !DataUser.ListRewardPending.Contains(milestone.Index))
                DataUser.ListRewardPending.Add(milestone.Index);
        }
    }

    private static RewardItem Copy(RewardItem g) => new() { Type = g.Type, Amount = g.Amount, IdCar = g.IdCar, IdSkin = g.IdSkin };

    /// <summary>
    /// Pays the milestone of <paramref name="step"/> if it is pending: moves it to the claimed list,
    /// pays its reward under <see cref="LedgerSource.DiscountMilestone"/> and saves. Returns the
    /// milestone paid, or null when none is at that step or it was paid already.
    /// </summary>
    public DataRewardDailyDiscount? ClaimPending(int step, Action<RewardItem, string>? pay = null)
    {
        if (MilestoneAt(step) is not { } milestone) return null;
        return ClaimPendingMilestone(milestone, pay ?? Pay) ? milestone : null;
    }

    /// <summary>Pays every pending milestone (those a quit left unpaid).</summary>
    public void PayPendingMilestones()
    {
        if (DataUser.ListRewardPending.Count == 0) return;
        foreach (var index in DataUser.ListRewardPending.ToArray())
        {
            var milestone = DataRewardConfig.Find(r => r.Index == index);
            if (milestone != null) ClaimPendingMilestone(milestone, Pay);
            else DataUser.ListRewardPending.Remove(index);
        }
        SaveData();
    }

    private bool ClaimPendingMilestone(DataRewardDailyDiscount milestone, Action<RewardItem, string> pay)
    {
        if (!DataUser.ListRewardPending.Remove(milestone.Index) || IsReceived(milestone)) return false;
        DataUser.ListRewardReceived.Add(milestone.Index);
        pay(milestone.RewardItem, LedgerSource.DiscountMilestone);
        SaveData();
        return true;
    }

    /// <summary>Pays one good through the ledger: cash, nitro and shield to the race controller's counters, cards to the card counts.</summary>
    public static void Pay(RewardItem good, string source)
    {
        if (good.Amount <= 0) return;
        switch (good.Type)
        {
            case Goods.cash:
            case Goods.nitro:
            case Goods.shield:
                GameManager.ChangeGoods(good.Type, good.Amount, source);
                break;
            case Goods.clutch:
            case Goods.piston:
            case Goods.leaf_spring:
                if (DataUserManager.Instance is { } user) user.SaveData(good, source);
                else Log.Warning($"DataDailyDiscount: no profile; {good.Amount} {good.Type} not given");
                break;
            default:
                Log.Warning($"DataDailyDiscount: {good.Type} is not a discount good; not given");
                break;
        }
    }
}

using NitroLanes.Engine.Storage;
using NitroLanes.Engine.Time;
using NitroLanes.Game.Core;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Live.Deals;

/// <summary>
/// Which of the two special deals is featured, switched on the first start of each new day
/// (they alternate while neither is bought), the day's card kind, when a deal popup last
/// showed, and which deals were bought. Main thread only.
/// </summary>
public sealed class DataSpecialDealManager : SingletonAbstract<DataSpecialDealManager>
{
    public const string Deal1 = nameof(SpecialDealName.deal1);
    public const string Deal2 = nameof(SpecialDealName.deal2);
    public const string NoDeal = nameof(SpecialDealName.deal4);

    /// <summary>Minutes after a purchase before another deal is featured.</summary>
    public const double MinutesAfterPurchase = 3;

    public string dataNAme = "data_special_deal";

    private DataSpecialDeal data = new();

    public DataSpecialDeal Data { get => data; set => data = value ?? new DataSpecialDeal(); }

    /// <summary>
    /// A deal popup opened on this home visit and has not finished closing (memory only). The
    /// home screen's hooks hold it, where the other offers read it.
    /// </summary>
    public bool IsShowDeal
    {
        get => HomeOfferHooks.Current.IsShowDeal;
        set => HomeOfferHooks.Current.IsShowDeal = value;
    }

    private (string Deal, string Current, long PurchaseTime)? _undo;

    public void Init()
    {
        var now = WallClock.Now;
        if (!JsonRecord.TryDeserialize(Prefs.GetString(dataNAme), out DataSpecialDeal? stored) || stored == null)
        {
            data = Fresh(now);
            SaveData();
            Prefs.Flush();
            return;
        }
        data = stored;
        Mend(data);
        if (now.Date.Ticks <= data.LastDate) return;
        data.IdCard = DealChance.Range(7, 10, 1);
        data.LastDate = now.Date.Ticks;
        GetNewDeal();
        SaveData();
    }

    private static DataSpecialDeal Fresh(DateTime now)
    {
        var midnight = now.Date.Ticks;
        var fresh = new DataSpecialDeal
        {
            IdCard = 7,
            LastDate = midnight,
            LastPurchaseTime = midnight,
            LastShowTime = midnight,
            CurrentDeal = Deal1,
        };
        fresh.DicDealPurchased[Deal1] = 0;
        fresh.DicDealPurchased[Deal2] = 0;
        return fresh;
    }

    // A stored record that lost one of the two deals gets it back as not bought, so the
    // rotation keeps both.
    private static void Mend(DataSpecialDeal record)
    {
        record.DicDealPurchased ??= new OrderedDictionary<string, int>();
        record.DicDealPurchased.TryAdd(Deal1, 0);
        record.DicDealPurchased.TryAdd(Deal2, 0);
        record.CurrentDeal ??= "";
    }

    public void SaveData() => StoredRecord.Save(dataNAme, data);

    public SpecialDealName GetSpecialDealName() => data.CurrentDeal switch
    {
        Deal1 => SpecialDealName.deal1,
        Deal2 => SpecialDealName.deal2,
        _ => SpecialDealName.deal4,
    };

    /// <summary>Features a deal not bought yet, another than the current one when there is a choice; none when both are bought.</summary>
    public void GetNewDeal()
    {
        var candidates = new List<string>();
        foreach (var (name, bought) in data.DicDealPurchased)
            if (bought == 0) candidates.Add(name);
        if (candidates.Count > 1) candidates.Remove(data.CurrentDeal);
        data.CurrentDeal = candidates.Count == 0 ? NoDeal : candidates[DealChance.Range(0, candidates.Count, 2)];
    }

    /// <summary>
    /// The home screen's check: with no deal featured and none bought in the last three minutes,
    /// features a new one in memory and returns it; otherwise "deal4".
    /// </summary>
    public string GetCurrentDeal()
    {
        var bought = data.DicDealPurchased;
        if (bought.GetValueOrDefault(Deal1) == 1 && bought.GetValueOrDefault(Deal2) == 1) return NoDeal;
        if (!string.IsNullOrEmpty(data.CurrentDeal) && data.CurrentDeal != NoDeal) return NoDeal;
        if (MinutesSince(data.LastPurchaseTime) > MinutesAfterPurchase)
        {
            GetNewDeal();
            return data.CurrentDeal;
        }
        return NoDeal;
    }

    /// <summary>Minutes since the last deal popup opened.</summary>
    public double MinutesSinceShown() => MinutesSince(data.LastShowTime);

    /// <summary>Records that a deal popup opens now and saves.</summary>
    public void MarkShown()
    {
        data.LastShowTime = WallClock.NowTicks;
        SaveData();
    }

    /// <summary>
    /// Records the purchase of <paramref name="deal"/>: it is not featured again, no deal is
    /// featured until <see cref="MinutesAfterPurchase"/> have passed, and the record is saved
    /// (the caller flushes with the payment). False when the deal was bought already.
    /// </summary>
    public bool MarkPurchased(string deal)
    {
        if (!data.DicDealPurchased.TryGetValue(deal, out var bought) || bought != 0) return false;
        _undo = (deal, data.CurrentDeal, data.LastPurchaseTime);
        data.DicDealPurchased[deal] = 1;
        if (data.CurrentDeal == deal) data.CurrentDeal = "";
        data.LastPurchaseTime = WallClock.NowTicks;
        SaveData();
        return true;
    }

    /// <summary>Takes back the last <see cref="MarkPurchased"/> of <paramref name="deal"/> (its price could not be paid).</summary>
    public void UndoPurchase(string deal)
    {
        if (_undo is not { } undo || undo.Deal != deal) return;
        data.DicDealPurchased[deal] = 0;
        data.CurrentDeal = undo.Current;
        data.LastPurchaseTime = undo.PurchaseTime;
        _undo = null;
        SaveData();
    }

    public bool IsPurchased(string deal) => data.DicDealPurchased.GetValueOrDefault(deal) != 0;

    private static double MinutesSince(long ticks)
    {
        var now = WallClock.NowTicks;
        return (now - ticks) / (double)TimeSpan.TicksPerMinute;
    }
}

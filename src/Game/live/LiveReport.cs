using NitroLanes.Engine.Storage;

namespace NitroLanes.Game.Live;

/// <summary>
/// The daily loop and the timed events as the store holds them when a run stops, read from the
/// stored records themselves (not the managers), like <see cref="StoredReport"/>. Each feature
/// reads its own figures in its own part of this class; a figure whose record is missing stays
/// at its default.
/// </summary>
public sealed partial class LiveReport
{
    public int LoginDay { get; set; }
    public bool LoginCollected { get; set; }
    public int QuestPoints { get; set; }
    public int QuestsDone { get; set; }
    public int QuestChestsOpened { get; set; }
    public int PassSeason { get; set; }
    public int PassLevel { get; set; }
    public int PassXp { get; set; }
    public int PassFreeClaimed { get; set; }
    public int PassPremiumClaimed { get; set; }
    public int SlotCoins { get; set; }
    public int SlotSpins { get; set; }
    public int DiscountStep { get; set; }
    public string DealName { get; set; } = "";

    public static LiveReport Read(PreferencesStore store)
    {
        var report = new LiveReport();
        report.ReadLogin(store);
        report.ReadQuests(store);
        report.ReadPass(store);
        report.ReadShop(store);
        report.ReadSlot(store);
        report.ReadDiscount(store);
        return report;
    }

    partial void ReadLogin(PreferencesStore store);
    partial void ReadQuests(PreferencesStore store);
    partial void ReadPass(PreferencesStore store);
    partial void ReadShop(PreferencesStore store);
    partial void ReadSlot(PreferencesStore store);
    partial void ReadDiscount(PreferencesStore store);
}

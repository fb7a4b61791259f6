using System.Collections;
using NitroLanes.Engine.Assets;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.Time;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Live.Pass;

/// <summary>
/// The season pass: the catalogue of 30 levels (assets "Data/MasterPass/{i}") and the player's
/// season record under <see cref="KeyData"/>. Seasons follow the calendar month: after one has
/// ended the next starts on the first check in another month, from the first of that month,
/// for 30 days; the very first season runs 30 days from the first launch. The screens change
/// the record (experience, levels, claims) through this manager, which saves it. Main thread.
/// </summary>
public sealed partial class DataMasterPass : SingletonAbstract<DataMasterPass>
{
    public const string KeyData = "DataMasterPass";

    /// <summary>Levels of a season.</summary>
    public const int countItem = 30;

    public const int SeasonDays = 30;

    public string _pathResource = "Data/MasterPass/{0}";

    /// <summary>The catalogue in level order: entry i is level i + 1. Always <see cref="countItem"/> entries once loaded.</summary>
    public List<MasterPassData> DataConfig = [];

    /// <summary>The season record; a new one until <see cref="Init"/> reads the stored one.</summary>
    public DataUserMasterPass DataUser = new();

    private float _amountLoad;

    /// <summary>Where the clock is read; every season rule goes through <see cref="GetDateNow"/>.</summary>
    public Func<DateTime> clock = static () => WallClock.Now;

    /// <summary>Adds the manager to a new object under <paramref name="parent"/> (the boot loader's), or returns the one there is.</summary>
    public static DataMasterPass Attach(SceneObject parent) =>
        Instance ?? new SceneObject("DataMasterPass", parent.Transform).AddComponent<DataMasterPass>();

    public float GetProcessLoad() => _amountLoad / countItem;

    public DateTime GetDateNow() => clock();

    /// <summary>
    /// The boot step: the catalogue and the stored record (or a new season from now) in one
    /// frame. It takes no extra waits: the loading screen's time is held to its bar's climb.
    /// </summary>
    public IEnumerator Init()
    {
        LoadCatalogue();
        ReadRecord();
        WireHome();
        yield return null;
    }

    /// <summary>
    /// Loads the thirty levels. A level whose asset is missing or unreadable is logged and filled
    /// with a level that gives nothing and takes the previous threshold, so the track keeps its
    /// thirty rows and no rule meets a hole.
    /// </summary>
    public void LoadCatalogue()
    {
        DataConfig.Clear();
        _amountLoad = 0;
        for (var i = 0; i < countItem; i++)
        {
            var path = string.Format(System.Globalization.CultureInfo.InvariantCulture, _pathResource, i);
            var entry = Assets.Load<MasterPassData>(path);
            if (entry == null)
            {
                Log.Error($"Season pass level {i + 1}: no catalogue entry at {path}; it gives nothing.");
                entry = new MasterPassData
                {
                    itemFree = new MasterPassItem { Type = Goods.none },
                    itemPurchase = new MasterPassItem { Type = Goods.none },
                    xPUnlock = i > 0 ? DataConfig[i - 1].xPUnlock : 1,
                };
            }
            entry.index = i;
            entry.level = i + 1;
            DataConfig.Add(entry);
            _amountLoad++;
        }
    }

    /// <summary>Reads the stored record; an absent, empty or unreadable one is replaced by a new season from now, stored.</summary>
    public void ReadRecord()
    {
        if (Prefs.HasKey(KeyData) && JsonRecord.TryDeserialize(Prefs.GetString(KeyData), out DataUserMasterPass stored))
        {
            stored.ListItemFreeRewarded ??= [];
            stored.ListItemPurChaseRewarded ??= [];
            stored.CurrentLevel = Math.Clamp(stored.CurrentLevel, 0, countItem);
            stored.CurrentXP = Math.Max(0, stored.CurrentXP);
            DataUser = stored;
            return;
        }
        if (Prefs.HasKey(KeyData)) Log.Warning("The stored season pass record could not be read; a new season starts.");
        DataUser = NewRecord(GetDateNow());
        SaveData();
    }

    /// <summary>A first season: from <paramref name="now"/> for 30 days, running.</summary>
    public static DataUserMasterPass NewRecord(DateTime now) => new()
    {
        StartDate = now.Ticks,
        EndDate = now.AddDays(SeasonDays).Ticks,
    };

    /// <summary>
    /// Whether a season runs now. Ends a running season whose end has come (saved); while none
    /// runs, starts the next one as soon as the month differs from the last start's (true). The
    /// two happen in one check, so a player back in a later month finds the new season at once
    /// rather than the old one over.
    /// </summary>
    public bool HasTimeMasterPass()
    {
        var now = GetDateNow();
        if (DataUser.IsCycleActive)
        {
            if (now.Ticks < DataUser.EndDate) return true;
            DataUser.IsCycleActive = false;
            SaveData();
        }
        if (now.Month == new DateTime(DataUser.StartDate).Month) return false;
        ResetNewSeason();
        return true;
    }

    /// <summary>Starts the next season from the first of this month: level, experience and claims start over; the premium track stays open.</summary>
    public void ResetNewSeason()
    {
        var now = GetDateNow();
        var start = new DateTime(now.Year, now.Month, 1, 0, 0, 0, now.Kind);
        DataUser.StartDate = start.Ticks;
        DataUser.EndDate = start.AddDays(SeasonDays).Ticks;
        DataUser.IsCycleActive = true;
        DataUser.IsFristOpenedSeason = false;
        DataUser.CanShowReward = true;
        DataUser.CurrentLevel = 0;
        DataUser.CurrentXP = 0;
        DataUser.Season++;
        DataUser.ListItemFreeRewarded.Clear();
        DataUser.ListItemPurChaseRewarded.Clear();
        SaveData();
        Log.Info($"Season pass: season {DataUser.Season} runs until {new DateTime(DataUser.EndDate):yyyy-MM-dd HH:mm}.");
    }

    /// <summary>The catalogue entry of <paramref name="level"/> (1 to 30), or null.</summary>
    public MasterPassData? Entry(int level) => level >= 1 && level <= DataConfig.Count ? DataConfig[level - 1] : null;

    /// <summary>
    /// The experience that completes <paramref name="level"/> (1 to 30; past the last, the last
    /// level's). Never below 1, so a threshold of 0 in the catalogue cannot stall a loop or divide
    /// by zero.
    /// </summary>
    public int XpUnlock(int level)
    {
        if (DataConfig.Count == 0) return 1;
        var i = Math.Clamp(level - 1, 0, DataConfig.Count - 1);
        return Math.Max(1, DataConfig[i].xPUnlock);
    }

    /// <summary>The experience the current level needs: the next level's, or at the top the last level's.</summary>
    public int XpNeeded => XpUnlock(Math.Min(DataUser.CurrentLevel + 1, countItem));

    public bool IsMaxLevel => DataUser.CurrentLevel >= countItem;

    /// <summary>The cash that buys the next level: the experience still missing, at least 1; 0 at the top.</summary>
    public int PriceNextLevel => IsMaxLevel ? 0 : Math.Max(1, XpNeeded - DataUser.CurrentXP);

    /// <summary>
    /// Adds race experience: each threshold crossed completes a level and the rest carries over.
    /// At the top level the bar stays full and the rest is dropped. Saves; returns the levels gained.
    /// </summary>
    public int AddXp(int amount)
    {
        var levels = PassLevels.Advance(DataUser, amount, XpUnlock);
        SaveData();
        return levels;
    }

    /// <summary>Buys the next level: the level is completed and its experience starts at 0. False at the top.</summary>
    public bool BuyNextLevel()
    {
        if (IsMaxLevel) return false;
        DataUser.CurrentLevel++;
        DataUser.CurrentXP = 0;
        SaveData();
        return true;
    }

    /// <summary>A season runs and a reached level has an unclaimed free reward, or (with the premium track open) an unclaimed premium one.</summary>
    public bool CheckNoti()
    {
        if (!HasTimeMasterPass()) return false;
        return GetFreeCanReceive().Count > 0 || (DataUser.IsPurchase && GetPurchaseCanReceive().Count > 0);
    }

    private readonly List<MasterPassData> _freeCanReceive = [];
    private readonly List<MasterPassData> _purchaseCanReceive = [];

    /// <summary>The reached levels whose free reward is unclaimed, in level order (a list reused by every call).</summary>
    public List<MasterPassData> GetFreeCanReceive() => CanReceive(DataUser.ListItemFreeRewarded, _freeCanReceive);

    /// <summary>The same for the premium track.</summary>
    public List<MasterPassData> GetPurchaseCanReceive() => CanReceive(DataUser.ListItemPurChaseRewarded, _purchaseCanReceive);

    private List<MasterPassData> CanReceive(List<int> claimed, List<MasterPassData> into)
    {
        into.Clear();
        var top = Math.Min(DataUser.CurrentLevel, DataConfig.Count);
        for (var level = 1; level <= top; level++)
            if (!claimed.Contains(level)) into.Add(DataConfig[level - 1]);
        return into;
    }

    /// <summary>The claimed levels of a track.</summary>
    public List<int> Claimed(PassTrack track) => track == PassTrack.Free ? DataUser.ListItemFreeRewarded : DataUser.ListItemPurChaseRewarded;

    /// <summary>The reward of <paramref name="level"/> on a track, or null.</summary>
    public MasterPassItem? Reward(PassTrack track, int level) => Entry(level) is { } e ? track == PassTrack.Free ? e.itemFree : e.itemPurchase : null;

    /// <summary>A reached level whose reward on this track is not claimed yet.</summary>
    public bool CanClaim(PassTrack track, int level) =>
        level >= 1 && level <= DataUser.CurrentLevel && Entry(level) != null && !Claimed(track).Contains(level);

    /// <summary>The ledger source of a track's rewards.</summary>
    public static string SourceOf(PassTrack track) => track == PassTrack.Free ? LedgerSource.PassFree : LedgerSource.PassPremium;

    /// <summary>Clamps the level to the top and stores the record.</summary>
    public void SaveData()
    {
        if (DataUser.CurrentLevel > countItem) DataUser.CurrentLevel = countItem;
        Prefs.SetString(KeyData, JsonRecord.Serialize(DataUser));
        // Claims and bought levels pay goods that are flushed at once; the record goes with them,
        // so a crash cannot leave a paid reward unclaimed.
        Prefs.Flush();
    }

    /// <summary>A new first season from now, stored.</summary>
    public void ResetData()
    {
        DataUser = NewRecord(GetDateNow());
        SaveData();
    }

    /// <summary>Puts the level and experience straight in and saves (tools only).</summary>
    public void SetLevel(int level, int xp)
    {
        DataUser.CurrentLevel = Math.Clamp(level, 0, countItem);
        DataUser.CurrentXP = Math.Max(0, xp);
        SaveData();
    }
}

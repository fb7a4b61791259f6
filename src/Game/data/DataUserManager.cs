using System.Text.Json;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.Time;
using NitroLanes.Game.Core;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Services;

namespace NitroLanes.Game.Data;

/// <summary>
/// The player profile: the three upgrade-card counts, the level at which each feature unlocks,
/// the remote feature switches as copied at boot, the first-run and tutorial flags, the badges of
/// the shop and garage buttons, the pre-race booster state and the per-run flags of the home
/// screen's offer chain. Turns a <see cref="RewardItem"/> into nitro, shield or cards.
/// <para>
/// Card counts, badges, the first-run key and the tutorial flags persist; everything else starts
/// from its initial value at every launch. Other subsystems change the public fields directly and
/// call the matching save; the card counts change only through <see cref="ChangeCard"/>, which
/// saves them and notes the change in the session's goods ledger. Main thread only.
/// </para>
/// </summary>
public sealed class DataUserManager : SingletonAbstract<DataUserManager>
{
    /// <summary>Prefix of the card keys: "specialCard0" leaf spring, "specialCard1" clutch, "specialCard2" piston.</summary>
    public static string NameSpecialCardName = "specialCard";

    /// <summary>The key that marks that the game has run on this device before.</summary>
    public static string FirstSessionGame = "FirstSessionGame";

    /// <summary>Set by the rating prompt once the player chose to rate.</summary>
    public const string HAS_RATED = "HasRated";

    public const string KeyNotiShop = "NotiShop";
    public const string KeyNotiGara = "NotiGara";
    public const string KeyDoneTutorial = "DoneTutorial";
    public const string KeyDoneTutorialDailyQuest = "DoneTutorialDailyQuest";

    // The text a tutorial key is created with: the JSON string false.
    private const string TutorialNotDone = "\"false\"";

    private static readonly List<ItemRandom<Goods>?> CardTable =
    [
        new(Goods.clutch, 33f),
        new(Goods.piston, 33f),
        new(Goods.leaf_spring, 33f),
    ];

    public bool IsFirstSessionGame = true;
    public ConfigTesting ConfigTesting = new();
    public bool IsShowMission;
    public bool IsShowLuckyMachine;
    public bool IsShowMasterPass;
    public bool IsShowAdsWhenDie;
    public bool IsShowMiniNitro;

    public int LeafSpring { get; private set; }
    public int Clutch { get; private set; }
    public int Piston { get; private set; }

    /// <summary>Races finished at or above the booster level since the last booster offer.</summary>
    public int CurrentGameShowBooster;

    public TypeBooster LastTypeShow = TypeBooster.Shield;

    /// <summary>A booster offer was shown before the current race.</summary>
    public bool IsShowBooster;

    public bool IsReceiveCarAds;
    public int CountGamePlayRate;
    public bool IsShowRate;
    public bool IsShowStarterPackFristSession;
    public bool IsShowStarterPackSuggestCar;
    public bool CanShowStartPackOtherSession;

    public NotificationInfo NotiInfoShop = new();
    public NotificationInfo NotiInfoGarage = new();

    /// <summary>The garage badge was dismissed in this run.</summary>
    public bool IsNotiGarage;

    /// <summary>
    /// Receives the remote text "levelUnlockModeGame" during <see cref="InitConfig"/>; the boot
    /// points it at the game-mode data. Does nothing until then.
    /// </summary>
    public Action<string> setLevelUnlockMode = static _ => { };

    /// <summary>
    /// Receives the remote texts "ConfigLuckyMachine" and "ConfigEventLuckyMachine" during
    /// <see cref="InitConfig"/>; the boot points it at the slot-machine data. Does nothing until then.
    /// </summary>
    public Action<string, string> setConfigLuckyMachine = static (_, _) => { };

    // Feature gates: player levels, fixed.
    public int LevelUnlockNitroSuggest { get; } = 2;
    public int LevelUnlockShieldSuggest { get; } = 3;
    public int LevelUnlockBooster { get; } = 3;
    public int LevelUnlockQuest { get; } = 4;
    public int LevelUnlockDailyReward { get; } = 5;
    public int LevelUnlockMasterPass { get; } = 6;
    public int LevelUnlockDailyDiscount { get; } = 7;
    public int LevelUnlockStaterPack { get; } = 7;
    public int LevelUnlockLuckyMachine { get; } = 9;
    public int LevelUnlockMission { get; } = 10;
    public int LevelUnlockTryCar { get; } = 12;
    public int LevelUnlockPackDeal { get; } = 14;

    /// <summary>Marks the first run: the key is created on the first launch (not flushed), and its presence later clears <see cref="IsFirstSessionGame"/>.</summary>
    protected override void Start()
    {
        if (Prefs.HasKey(FirstSessionGame))
        {
            IsFirstSessionGame = false;
            return;
        }
        Prefs.SetInt(FirstSessionGame, 1);
    }

    /// <summary>Loads the cards and the two badges; the boot calls it once.</summary>
    public void Init()
    {
        InitCard();
        InitNotiShop();
        InitNotiGara();
    }

    /// <summary>Reads each card count, creating a missing key with 0 (not flushed); a negative count is mended to 0 with a warning.</summary>
    public void InitCard()
    {
        LeafSpring = LoadCard(0);
        Clutch = LoadCard(1);
        Piston = LoadCard(2);
    }

    private static int LoadCard(int index)
    {
        string key = CardKey(index);
        if (Prefs.Current.TryGetInt(key, 0, int.MaxValue, out int value)) return value;
        if (Prefs.HasKey(key)) Log.Warning($"DataUserManager: '{key}' holds no number; the count starts again at 0");
        Prefs.SetInt(key, 0);
        return 0;
    }

    /// <summary>Reads the shop badge; a missing, empty or unreadable one is replaced by a new record, saved at once.</summary>
    public void InitNotiShop()
    {
        if (TryLoadNoti(KeyNotiShop, out var info))
        {
            NotiInfoShop = info;
            return;
        }
        NotiInfoShop = new NotificationInfo();
        SaveNotiInfoShop();
    }

    /// <summary>Reads the garage badge by the same rule.</summary>
    public void InitNotiGara()
    {
        if (TryLoadNoti(KeyNotiGara, out var info))
        {
            NotiInfoGarage = info;
            return;
        }
        NotiInfoGarage = new NotificationInfo();
        SaveNotiInfoGara();
    }

    /// <summary>
    /// The badge record under <paramref name="key"/>, if it holds one. Unreadable text is not kept
    /// aside: every "Noti" key holds a badge record, and a badge date is not worth recovering.
    /// </summary>
    private static bool TryLoadNoti(string key, out NotificationInfo info)
    {
        if (Prefs.Current.TryGetString(key, out string text) && JsonRecord.TryDeserialize(text, out info))
            return true;
        if (Prefs.HasKey(key)) Log.Warning($"DataUserManager: '{key}' could not be read; the badge starts again");
        info = null!;
        return false;
    }

    /// <summary>
    /// Copies the remote settings that have arrived by now: the mode and slot-machine settings,
    /// the test switches and the feature switches. The mission switch is always off. Each step
    /// runs even if one before it failed; later fetches do not reach these copies.
    /// </summary>
    public void InitConfig()
    {
        var remote = RemoteConfigController.instance;
        if (remote == null) Log.Warning("DataUserManager: no remote configuration; the switches keep their starting values");

        if (remote != null)
        {
            Guarded("levelUnlockModeGame", () => setLevelUnlockMode(remote.LevelUnlockModeGame));
            Guarded("ConfigLuckyMachine", () => setConfigLuckyMachine(remote.LuckyMachineConfig, remote.ConfigEventLuckyMachine));
        }

        ConfigTesting = JsonRecord.TryDeserialize(remote?.ConfigTesting, out ConfigTesting testing) ? testing : new ConfigTesting();
        IsShowMission = false;

        if (remote == null) return;
        IsShowLuckyMachine = remote.IsShowLuckyMachine != 0;
        IsShowMasterPass = remote.IsShowMasterPass != 0;
        IsShowAdsWhenDie = remote.IsShowAdsWhenDie != 0;
        IsShowMiniNitro = remote.IsShowMiniNitro != 0;
    }

    private static void Guarded(string what, Action step)
    {
        try
        {
            step();
        }
        catch (Exception ex)
        {
            // Another manager's parser: its failure must not stop the profile's own steps.
            Log.Warning($"DataUserManager: applying '{what}' failed: {ex.Message}");
        }
    }

    /// <summary>Stores the three card counts and flushes.</summary>
    public void SaveCard()
    {
        Prefs.SetInt(CardKey(0), LeafSpring);
        Prefs.SetInt(CardKey(1), Clutch);
        Prefs.SetInt(CardKey(2), Piston);
        Prefs.Flush();
    }

    /// <summary>
    /// Changes the count of card kind <paramref name="index"/> (0 leaf spring, 1 clutch, 2 piston)
    /// by <paramref name="amount"/> (never below 0), saves the three counts and notes the change in
    /// the session's ledger under <paramref name="source"/>.
    /// </summary>
    public void ChangeCard(int index, int amount, string source)
    {
        var before = GetCard(index);
        var after = Math.Max(0, Counts.Add(before, amount));
        switch (index)
        {
            case 2: Piston = after; break;
            case 1: Clutch = after; break;
            default: LeafSpring = after; break;
        }
        SaveCard();
        GoodsLedger.Note(LedgerGoods.Card, source, after - before, Counts.Add(Counts.Add(LeafSpring, Clutch), Piston));
    }

    /// <summary>The card count of index 2 piston, 1 clutch, anything else leaf spring.</summary>
    public int GetCard(int index) => index switch
    {
        2 => Piston,
        1 => Clutch,
        _ => LeafSpring,
    };

    /// <summary>One card kind drawn with equal weights; clutch if nothing is drawn.</summary>
    public Goods GetCardRandom() => ItemRandom.Pick(CardTable, Goods.clutch);

    /// <summary>
    /// Gives a reward that this profile or the race controller holds, saves it at once and notes
    /// it in the session's ledger under <paramref name="source"/>: nitro and shield go to the race
    /// controller's counters (to the stored counters while there is none, so the reward is not
    /// lost), cards to the card counts. Every other kind (cash included) is given elsewhere and
    /// does nothing here.
    /// </summary>
    public void SaveData(RewardItem? data, string source)
    {
        if (data == null) return;
        switch (data.Type)
        {
            case Goods.nitro:
            case Goods.shield:
                GameManager.ChangeGoods(data.Type, data.Amount, source);
                break;
            case Goods.leaf_spring:
                ChangeCard(0, data.Amount, source);
                break;
            case Goods.clutch:
                ChangeCard(1, data.Amount, source);
                break;
            case Goods.piston:
                ChangeCard(2, data.Amount, source);
                break;
        }
    }

    /// <summary>Whether the special-mode tutorial is done; creates its key as not done on the first query (not flushed).</summary>
    public bool IsDoneTutMission() => IsDoneTutorial(KeyDoneTutorial);

    /// <summary>Whether the daily-quest tutorial is done; the same rule under its own key.</summary>
    public bool IsDoneTutDailyQuest() => IsDoneTutorial(KeyDoneTutorialDailyQuest);

    /// <summary>
    /// The flag under <paramref name="key"/>: a JSON boolean or a JSON string true/false (any
    /// case). Text that is neither reads as not done and is left as it is.
    /// </summary>
    private static bool IsDoneTutorial(string key)
    {
        if (!Prefs.HasKey(key))
        {
            Prefs.SetString(key, TutorialNotDone);
            return false;
        }
        return ReadFlag(Prefs.GetString(key));
    }

    private static bool ReadFlag(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return false;
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            return root.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.String => bool.TryParse(root.GetString()?.Trim(), out bool flag) && flag,
                _ => false,
            };
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>Stores the shop badge under "NotiShop" and flushes.</summary>
    public void SaveNotiInfoShop()
    {
        StoredRecord.Save(KeyNotiShop, NotiInfoShop, flush: true);
    }

    /// <summary>Stores the garage badge under "NotiGara" and flushes.</summary>
    public void SaveNotiInfoGara()
    {
        StoredRecord.Save(KeyNotiGara, NotiInfoGarage, flush: true);
    }

    /// <summary>Whether the shop badge shows today.</summary>
    public bool IsShowNotiShop() => NotiInfoShop.IsShow(WallClock.Now);

    /// <summary>Whether the garage badge shows today.</summary>
    public bool IsShowNotiGarage() => NotiInfoGarage.IsShow(WallClock.Now);

    /// <summary>Dismisses the shop badge now and saves.</summary>
    public void DismissNotiShop()
    {
        NotiInfoShop.Dismiss(WallClock.Now);
        SaveNotiInfoShop();
    }

    /// <summary>Dismisses the garage badge now and saves.</summary>
    public void DismissNotiGarage()
    {
        NotiInfoGarage.Dismiss(WallClock.Now);
        SaveNotiInfoGara();
    }

    /// <summary>The first run's starter-pack offer is still due in this run.</summary>
    public bool CanShowStarterPackFirstSession() => IsFirstSessionGame && !IsShowStarterPackFristSession;

    /// <summary>Writes a test-switch record with the nitro switch on to the log; nothing calls it.</summary>
    public void Test()
    {
        Log.Info(JsonRecord.Serialize(new ConfigTesting { IsUseNitro = true }));
    }

    /// <summary>The stored key of card kind <paramref name="index"/> (0 leaf spring, 1 clutch, 2 piston).</summary>
    public static string CardKey(int index) => NameSpecialCardName + index;
}

using NitroLanes.Engine.Core;
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.Time;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Live;

/// <summary>
/// The slot machine event. While an event window of <see cref="ConfigEventLuckyMachine.TimeExist"/>
/// seconds is open, a coin may stand on the track of a normal race; up to three coins are kept
/// (<see cref="NumberCoinLuckyMachine"/>) and three open the machine after a race. The bonus
/// counter <see cref="CountSpinLuckyMachine"/> makes every sixth draw a bonus draw. Coins and
/// counter are stored integers, the window times a JSON record; the reward table and the event
/// settings come from remote configuration. Main thread only.
/// </summary>
public sealed class DataLuckyMachine : SingletonAbstract<DataLuckyMachine>
{
    public const string KeyCount = "CountLuckyMachine";
    public const string KeyCoin = "NumberCoinLuckyMachine";
    public const string KeyTime = "TimeLuckyMachine";

    /// <summary>Coins that open the machine.</summary>
    public const int CoinsToOpen = 3;

    /// <summary>Ordinary draws before the bonus draw.</summary>
    public const int DrawsBeforeBonus = 5;

    /// <summary>Reels of the machine.</summary>
    public const int Reels = 3;

    /// <summary>The player level above which race ends count toward offering the event.</summary>
    public const int LevelCounted = 7;

    /// <summary>An event window is open (set and cleared by the home screen's timer).</summary>
    public bool IsActiveEvent;

    /// <summary>Races counted in this run toward offering the event.</summary>
    public int CountGamePlay;

    /// <summary>Draws since the last bonus draw, 0 to 5.</summary>
    public int CountSpinLuckyMachine;

    /// <summary>Coins collected, 0 to 3.</summary>
    public int NumberCoinLuckyMachine;

    /// <summary>Spins played in this run (for the report and the log).</summary>
    public int SpinsPlayed;

    public SlotTable Table = SlotTable.BuiltIn;
    public TimeLuckyMachine TimeConfig = new();
    public ConfigEventLuckyMachine ConfigEvent = new();

    /// <summary>The remote table and settings as the boot hands them over; an unusable text keeps the built-in value.</summary>
    public void SetConfigLuckyMachine(string dataReward, string dataEvent)
    {
        Table = SlotTable.Parse(dataReward);
        if (!string.IsNullOrWhiteSpace(dataEvent))
        {
            if (JsonRecord.TryDeserialize(dataEvent, out ConfigEventLuckyMachine? config) && config != null)
            {
                if (!float.IsFinite(config.TimeExist) || config.TimeExist <= 0)
                {
                    Log.Warning($"DataLuckyMachine: window length {config.TimeExist} s is not usable; 1800 s");
                    config.TimeExist = 1800f;
                }
                config.CountGameShow = Math.Max(0, config.CountGameShow);
                config.ConfigCoin ??= [];
                ConfigEvent = config;
            }
            else
            {
                Log.Warning("DataLuckyMachine: the event settings could not be read; the defaults are used");
            }
        }
    }

    /// <summary>Reads (or creates) the two counters and the time record; stored counts outside their range are brought into it.</summary>
    public void Init()
    {
        CountSpinLuckyMachine = ReadInt(KeyCount, DrawsBeforeBonus);
        NumberCoinLuckyMachine = ReadInt(KeyCoin, CoinsToOpen);
        TimeConfig = StoredRecord.LoadOrCreate(KeyTime, static () => new TimeLuckyMachine { TimeCountDown = WallClock.NowTicks });
    }

    private static int ReadInt(string key, int max)
    {
        if (!Prefs.HasKey(key))
        {
            Prefs.SetInt(key, 0);
            return 0;
        }
        return Math.Clamp(Prefs.GetInt(key), 0, max);
    }

    /// <summary>Seconds left of the current window (above the window's length when the clock stands before its start).</summary>
    public float RemainingSeconds()
    {
        var elapsed = (float)((WallClock.NowTicks - TimeConfig.TimeCountDown) / (double)TimeSpan.TicksPerSecond);
        return ConfigEvent.TimeExist - elapsed;
    }

    /// <summary>The event was last offered today.</summary>
    public bool ShownToday() => new DateTime(Math.Clamp(TimeConfig.LastDate, 0, DateTime.MaxValue.Ticks)).Date == WallClock.Today;

    /// <summary>Whether the home screen may offer the event now: a window of today still runs, or enough races were counted.</summary>
    public bool CanShow()
    {
        if (ShownToday() && RemainingSeconds() > 0) return true;
        return CountGamePlay >= ConfigEvent.CountGameShow;
    }

    public DateTime GetTimeCountDownLuckyMachine() => new(Math.Clamp(TimeConfig.TimeCountDown, 0, DateTime.MaxValue.Ticks));

    public void SetTimeCountDownLuckyMachine()
    {
        TimeConfig.TimeCountDown = WallClock.NowTicks;
        SaveTimeConfig();
    }

    /// <summary>Stores now as the day the event was last offered.</summary>
    public void MarkShown()
    {
        TimeConfig.LastDate = WallClock.NowTicks;
        SaveTimeConfig();
    }

    public void SaveTimeConfig() => StoredRecord.Save(KeyTime, TimeConfig);

    public void SaveLuckyMachine()
    {
        Prefs.SetInt(KeyCount, CountSpinLuckyMachine);
        Prefs.SetInt(KeyCoin, NumberCoinLuckyMachine);
    }

    /// <summary>Counts a race end toward offering the event, above level 7.</summary>
    public void AddCount()
    {
        if ((DataLevelManager.Instance?.Level ?? 0) > LevelCounted) CountGamePlay++;
    }

    public void RestTime()
    {
        TimeConfig.LastDate = 0;
        TimeConfig.TimeCountDown = WallClock.NowTicks;
        SaveTimeConfig();
    }

    /// <summary>A coin was picked up: one more, never past three, saved at once. Returns the count.</summary>
    public int AddCoin()
    {
        if (NumberCoinLuckyMachine < CoinsToOpen) NumberCoinLuckyMachine++;
        SaveLuckyMachine();
        Prefs.Flush();
        return NumberCoinLuckyMachine;
    }

    /// <summary>The machine opens after a race: three coins, the switch on and the window open.</summary>
    public bool IsDue(bool switchedOn) => switchedOn && IsActiveEvent && NumberCoinLuckyMachine >= CoinsToOpen;

    /// <summary>
    /// Draws the next result, one entry per reel, and advances the bonus counter (saved). With
    /// the counter at 5 the draw is a bonus: one paying entry on every reel and the counter back
    /// to 0. Otherwise each reel draws in turn, and the last reel cannot make three blanks.
    /// </summary>
    public RewardLuckyMachine[] DrawResult()
    {
        var result = new RewardLuckyMachine[Reels];
        if (CountSpinLuckyMachine >= DrawsBeforeBonus)
        {
            CountSpinLuckyMachine = 0;
            var entry = Table.DrawPaying();
            for (var i = 0; i < Reels; i++) result[i] = entry;
        }
        else
        {
            CountSpinLuckyMachine++;
            var blanks = 0;
            for (var i = 0; i < Reels; i++)
            {
                var entry = Table.Draw();
                if (entry.IsBlank && ++blanks == Reels) entry = Table.DrawPaying();
                result[i] = entry;
            }
        }
        SaveLuckyMachine();
        return result;
    }

    /// <summary>Every reel shows the same kind (amounts may differ).</summary>
    public static bool IsBonus(IReadOnlyList<RewardLuckyMachine> result)
    {
        if (result.Count == 0) return false;
        for (var i = 1; i < result.Count; i++)
            if (result[i].Type != result[0].Type) return false;
        return true;
    }

    /// <summary>What each reel pays: its amount, twice with a bonus; nothing for a blank.</summary>
    public static int PayOf(RewardLuckyMachine reel, bool bonus) => reel.IsBlank ? 0 : bonus ? reel.Amount * 2 : reel.Amount;

    /// <summary>Pays one reel through the ledger (<see cref="LedgerSource.SlotBonus"/> for a bonus result).</summary>
    public static void Pay(RewardLuckyMachine reel, bool bonus)
    {
        var amount = PayOf(reel, bonus);
        if (amount <= 0) return;
        DataDailyDiscount.Pay(new RewardItem { Type = reel.Type, Amount = amount }, bonus ? LedgerSource.SlotBonus : LedgerSource.Slot);
    }
}

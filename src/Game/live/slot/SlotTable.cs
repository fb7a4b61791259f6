using NitroLanes.Engine.Core;
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Live;

/// <summary>
/// The reel reward table and its draws. The table arrives as remote text, so it is checked when
/// it is read: entries of a kind the machine does not pay, with no weight, a negative amount or
/// an index seen before are dropped (each with a warning), and a table left with no paying entry
/// of some weight (empty, unreadable, all blanks) is replaced by <see cref="BuiltIn"/>. Every
/// draw is taken from the session's seeded source; a draw that must not be blank tries again a
/// bounded number of times and then takes the heaviest paying entry.
/// </summary>
public sealed class SlotTable
{
    /// <summary>Tries at a non-blank entry before the heaviest paying one is taken.</summary>
    public const int MaxRedraws = 32;

    private readonly List<RewardLuckyMachine> _entries;
    private readonly int _total;

    private SlotTable(List<RewardLuckyMachine> entries, bool builtIn)
    {
        _entries = entries;
        IsBuiltIn = builtIn;
        foreach (var e in entries) _total += e.Rate;
    }

    public IReadOnlyList<RewardLuckyMachine> Entries => _entries;

    /// <summary>True when the remote table was unusable and the built-in one is in use.</summary>
    public bool IsBuiltIn { get; }

    /// <summary>The kinds the machine pays (and the blank).</summary>
    public static bool IsHandled(Goods type) => type is Goods.cash or Goods.nitro or Goods.shield or Goods.clutch or Goods.piston or Goods.leaf_spring or Goods.none;

    /// <summary>The table used when the remote one cannot be: cash, goods and cards, with blanks.</summary>
    public static SlotTable BuiltIn { get; } = new(
    [
        new() { Index = 0, Type = Goods.cash, Amount = 100, Rate = 22 },
        new() { Index = 1, Type = Goods.cash, Amount = 250, Rate = 12 },
        new() { Index = 2, Type = Goods.cash, Amount = 500, Rate = 5 },
        new() { Index = 3, Type = Goods.nitro, Amount = 2, Rate = 12 },
        new() { Index = 4, Type = Goods.shield, Amount = 2, Rate = 10 },
        new() { Index = 5, Type = Goods.clutch, Amount = 3, Rate = 8 },
        new() { Index = 6, Type = Goods.piston, Amount = 3, Rate = 8 },
        new() { Index = 7, Type = Goods.leaf_spring, Amount = 3, Rate = 8 },
        new() { Index = 8, Type = Goods.none, Amount = 0, Rate = 15 },
    ], builtIn: true);

    /// <summary>Reads the remote text: a JSON list of entries. Anything unusable gives <see cref="BuiltIn"/>.</summary>
    public static SlotTable Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return BuiltIn;
        if (!JsonRecord.TryDeserialize(text, out List<RewardLuckyMachine?>? list) || list == null)
        {
            Log.Warning("SlotTable: the reward table could not be read; the built-in table is used");
            return BuiltIn;
        }
        return From(list);
    }

    /// <summary>Keeps the usable entries of <paramref name="list"/>; <see cref="BuiltIn"/> when none pays.</summary>
    public static SlotTable From(IEnumerable<RewardLuckyMachine?> list)
    {
        var kept = new List<RewardLuckyMachine>();
        var seen = new HashSet<int>();
        foreach (var e in list)
        {
            if (e == null) continue;
            string? why = !IsHandled(e.Type) ? $"kind {e.Type} is not paid by the machine"
                : e.Rate <= 0 ? $"weight {e.Rate}"
                : e.Amount < 0 ? $"amount {e.Amount}"
                : !e.IsBlank && e.Amount == 0 ? "amount 0"
                : !seen.Add(e.Index) ? $"index {e.Index} twice"
                : null;
            if (why != null)
            {
                Log.Warning($"SlotTable: entry {e.Index} dropped ({why})");
                continue;
            }
            kept.Add(e);
        }
        if (!kept.Exists(e => !e.IsBlank))
        {
            Log.Warning("SlotTable: the reward table has no paying entry; the built-in table is used");
            return BuiltIn;
        }
        return new SlotTable(kept, builtIn: false);
    }

    /// <summary>
    /// A weighted pick for the uniform number <paramref name="u"/> in [0, 1): the first entry
    /// whose running weight reaches u times the total.
    /// </summary>
    public RewardLuckyMachine Pick(double u)
    {
        var target = u * _total;
        var sum = 0;
        foreach (var e in _entries)
        {
            sum += e.Rate;
            if (target <= sum) return e;
        }
        return _entries[0];
    }

    /// <summary>One weighted pick from the session's source.</summary>
    public RewardLuckyMachine Draw() => Pick(GeneralRandom.NextDouble());

    /// <summary>A pick that is not blank: redrawn at most <see cref="MaxRedraws"/> times, then the heaviest paying entry.</summary>
    public RewardLuckyMachine DrawPaying()
    {
        for (var i = 0; i < MaxRedraws; i++)
        {
            var e = Draw();
            if (!e.IsBlank) return e;
        }
        RewardLuckyMachine? best = null;
        foreach (var e in _entries)
            if (!e.IsBlank && (best == null || e.Rate > best.Rate)) best = e;
        return best!;
    }

    /// <summary>
    /// The symbols of one reel of <paramref name="cells"/> cells: <paramref name="landing"/> in
    /// cell 0, then the other entries in a shuffled order, repeated when the table has fewer
    /// entries than the reel has cells (so a short table never runs out).
    /// </summary>
    public RewardLuckyMachine[] ReelCells(RewardLuckyMachine landing, int cells)
    {
        var result = new RewardLuckyMachine[Math.Max(1, cells)];
        result[0] = landing;
        var others = _entries.FindAll(e => e.Index != landing.Index);
        var random = GeneralRandom.NewGenerator();
        for (var i = others.Count - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (others[i], others[j]) = (others[j], others[i]);
        }
        for (var i = 1; i < result.Length; i++)
            result[i] = others.Count > 0 ? others[(i - 1) % others.Count] : landing;
        return result;
    }
}

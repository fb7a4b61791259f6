using NitroLanes.Engine.Core;

namespace NitroLanes.Game.Core;

/// <summary>
/// The one weighted pick of the game, used wherever it draws from a table of
/// <see cref="ItemRandom{T}"/> entries. With total = the sum of the rates (single precision) and r
/// a uniform double in [0, 1) from a generator created for this one pick (not the engine's), the
/// winner is the first entry, in list order, whose running sum of rates (double precision) is at
/// least r × total. With all rates 0 that is the first entry; an empty table picks nothing.
/// Null entries count as absent: they add no weight and are never picked.
/// </summary>
public static class ItemRandom
{
    /// <summary>The drawn entry's item, or <paramref name="fallback"/> when nothing is picked.</summary>
    public static T Pick<T>(IReadOnlyList<ItemRandom<T>?>? entries, T fallback) =>
        PickEntry(entries) is { } entry ? entry.Item : fallback;

    /// <summary><see cref="Pick{T}(IReadOnlyList{ItemRandom{T}}, T)"/> with a given draw r in [0, 1).</summary>
    public static T Pick<T>(IReadOnlyList<ItemRandom<T>?>? entries, T fallback, double r) =>
        PickEntry(entries, r) is { } entry ? entry.Item : fallback;

    /// <summary>The drawn entry itself, or null when the table has no entry.</summary>
    public static ItemRandom<T>? PickEntry<T>(IReadOnlyList<ItemRandom<T>?>? entries)
    {
        if (entries is null || entries.Count == 0) return null;
        return PickEntry(entries, GeneralRandom.NextDouble());
    }

    /// <summary><see cref="PickEntry{T}(IReadOnlyList{ItemRandom{T}})"/> with a given draw r in [0, 1).</summary>
    public static ItemRandom<T>? PickEntry<T>(IReadOnlyList<ItemRandom<T>?>? entries, double r)
    {
        if (entries is null) return null;

        float total = 0f;
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i] is { } entry) total += entry.Rate;
        }

        double target = r * total;
        double running = 0d;
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i] is not { } entry) continue;
            running += entry.Rate;
            if (target <= running) return entry;
        }
        return null;
    }
}

namespace NitroLanes.Game.Data;

/// <summary>
/// Arithmetic of the stored counters (cash, nitro, shield, cards, levels): a sum stops at the int
/// bounds instead of wrapping, so a full wallet plus a payout stays full rather than going negative.
/// </summary>
public static class Counts
{
    public static int Add(int count, int amount) => (int)Math.Clamp((long)count + amount, int.MinValue, int.MaxValue);
}

namespace NitroLanes.Game.Racing;

/// <summary>
/// The switches a level reads when it is set up for a race: whether speed pads may show, and
/// whether the slot-machine coin may. The game's data managers plug their values in here; until
/// then pads show and the coin does not.
/// </summary>
public sealed class LevelInitGates
{
    /// <summary>The remote switch for speed pads.</summary>
    public Func<bool> ShowMiniNitro { get; set; } = static () => true;

    /// <summary>The remote switch for the slot-machine coin.</summary>
    public Func<bool> ShowLuckyMachine { get; set; } = static () => false;

    /// <summary>Whether the slot-machine event is running.</summary>
    public Func<bool> LuckyMachineEventActive { get; set; } = static () => false;

    /// <summary>Whether the race is a kart race, which never shows the coin.</summary>
    public Func<bool> IsKartMode { get; set; } = static () => false;

    /// <summary>The player's car took the slot-machine coin: counts it (at most three) and returns the count.</summary>
    public Func<int> CoinCollected { get; set; } = static () => 0;
}

namespace NitroLanes.Game.Data;

/// <summary>
/// The player's wheel record, stored as JSON under "data_wheel": the selected wheel and one
/// entry per catalogue wheel. In JSON, <see cref="Data"/> is an object whose member names are
/// the wheel ids in decimal, in the order the entries were added.
/// </summary>
public sealed class WheelBase : ICosmeticRecord<WheelBaseChil>
{
    /// <summary>Id of the selected wheel; 0 (the stock wheel) in a fresh record.</summary>
    public int IndexSelectWheel { get; set; }

    /// <summary>The state of every wheel, by wheel id.</summary>
    public Dictionary<int, WheelBaseChil> Data { get; set; } = new();
}

namespace NitroLanes.Game.Data;

/// <summary>
/// The player's neon record, stored as JSON under "data_neon": the selected kit and one entry
/// per catalogue kit. In JSON, <see cref="Data"/> is an object whose member names are the kit
/// ids in decimal, in the order the entries were added.
/// </summary>
public sealed class CarNeon : ICosmeticRecord<CarNeonChil>
{
    /// <summary>Id of the selected kit; 0 means the car wears no kit (the catalogue has no kit 0).</summary>
    public int IndexSelectCarNeon { get; set; }

    /// <summary>The state of every kit, by kit id.</summary>
    public Dictionary<int, CarNeonChil> Data { get; set; } = new();
}

namespace NitroLanes.Game.Data;

/// <summary>
/// The player's skin record, stored as JSON under "data_skin": the selected skin and one entry
/// per catalogue skin. In JSON, <see cref="Data"/> is an object whose member names are the skin
/// ids in decimal, in the order the entries were added.
/// </summary>
public sealed class CarSkinBase : ICosmeticRecord<CarSkinBaseChil>
{
    /// <summary>Id of the selected skin; 0 in a fresh record.</summary>
    public int IndexSelectSkin { get; set; }

    /// <summary>The state of every skin, by skin id.</summary>
    public Dictionary<int, CarSkinBaseChil> Data { get; set; } = new();
}

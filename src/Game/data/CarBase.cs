namespace NitroLanes.Game.Data;

/// <summary>
/// The player's car record, stored as JSON under "data_car": the selected car and one entry per
/// catalogue car. In JSON, <see cref="Data"/> is an object whose member names are the car ids in
/// decimal, in the order the entries were added.
/// </summary>
public sealed class CarBase
{
    /// <summary>Id of the selected car; 0 in a fresh record.</summary>
    public int IndexSelectCar { get; set; }

    /// <summary>The state of every car, by car id.</summary>
    public Dictionary<int, CarBaseChil> Data { get; set; } = new();
}

namespace NitroLanes.Game.Core;

/// <summary>
/// Settings of one direction of the car-to-car push. The contact code reads only
/// <see cref="repulsionTime"/> (seconds) of the lateral set.
/// </summary>
public struct CarsRepulsionParameters
{
    public float repulsionForceMultiplier;
    public float forceThresholdToTriggerRepulsion;
    public float repulsionTime;
    public float referenceMaxForceForRemapping;
    public FloatRangeStruct forceRemappingRange;
}

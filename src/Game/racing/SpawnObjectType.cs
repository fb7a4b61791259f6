namespace NitroLanes.Game.Racing;

/// <summary>How a car comes back after a wreck once it has passed a checkpoint of this kind.</summary>
public enum SpawnObjectType
{
    /// <summary>At the checkpoint itself.</summary>
    fixed_position = 0,

    /// <summary>At the car's last road point when that lies further along than the checkpoint.</summary>
    every_where = 1,
}

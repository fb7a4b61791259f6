using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Content;

/// <summary>A checkpoint on the road: where it stands, how far along the road, and how cars respawn after it.</summary>
public readonly record struct CheckpointPlacement(Pose Pose, float Distance, SpawnObjectType Type);

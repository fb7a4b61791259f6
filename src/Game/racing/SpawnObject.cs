using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Racing;

/// <summary>Marks a checkpoint trigger (tag "Spawn") with how a car respawns after passing it.</summary>
public sealed class SpawnObject : Component
{
    private SpawnObjectType spawnObjectType;

    public SpawnObjectType SpawnObjectType
    {
        get => spawnObjectType;
        set => spawnObjectType = value;
    }
}

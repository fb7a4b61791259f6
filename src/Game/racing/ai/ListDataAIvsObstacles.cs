namespace NitroLanes.Game.Racing;

/// <summary>The records of one difficulty tier.</summary>
public sealed class ListDataAIvsObstacles
{
    private DataAIvsObstacles[] dataAIvsObstacles = [];

    public DataAIvsObstacles[] DataAIvsObstacles { get => dataAIvsObstacles; init => dataAIvsObstacles = value ?? []; }
}

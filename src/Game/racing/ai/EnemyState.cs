namespace NitroLanes.Game.Racing;

/// <summary>What an opponent is doing about the road ahead.</summary>
public enum EnemyState
{
    normal = 0,

    /// <summary>Reacting to an obstacle ahead: a lane change under way, maybe braking.</summary>
    obstacle = 1,
}

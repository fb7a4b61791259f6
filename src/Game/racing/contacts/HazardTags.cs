namespace NitroLanes.Game.Racing;

/// <summary>The tags of the things on the road that a car's contacts resolve.</summary>
public static class HazardTags
{
    /// <summary>A wall that wrecks a car unless its shield (or a running nitro) is up; the shield breaks it.</summary>
    public const string Wall = "Wall";

    /// <summary>A solid wall that wrecks a car whatever protects it.</summary>
    public const string WallNoRender = "WallNoRender";

    /// <summary>A harmless obstacle: the car only bumps it.</summary>
    public const string ObstacleNoDie = "ObstacleNoDie";

    public const string Player = "Player";
    public const string ActiveEffect = "activeEffect";
    public const string ActiveAnim = "activeAnim";
    public const string ActiveAnimDelay = "activeanimDelay";
}

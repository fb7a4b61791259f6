namespace NitroLanes.Game;

/// <summary>What happened to a level, as the level analytics events report it.</summary>
public enum ActionLevel
{
    start = 0,
    break_level = 1,
    end = 2,
    restart_level = 3,
    use_nitro = 4,
    use_shield = 5,
}

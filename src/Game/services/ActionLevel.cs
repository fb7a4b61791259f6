namespace NitroLanes.Game;

/// <summary>What happened to a level, sent by member name with "level_status" and the mode events.</summary>
public enum ActionLevel
{
    start = 0,
    break_level = 1,
    end = 2,
    restart_level = 3,
    use_nitro = 4,
    use_shield = 5,
}

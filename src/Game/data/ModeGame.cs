namespace NitroLanes.Game.Data;

/// <summary>The game mode of a race.</summary>
public enum ModeGame
{
    Normal = 0,
    SuperKart = 1,
    DestroyTank = 2,
}

namespace NitroLanes.Game.Racing;

/// <summary>The race state; only the first two are entered.</summary>
public enum GameState
{
    menu = 0,
    gameplay = 1,
    engame = 2,
}

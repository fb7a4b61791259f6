namespace NitroLanes.Game.Data;

/// <summary>An environment and a level; carried without a use.</summary>
public sealed class Map
{
    public int enviroment;
    public int level;

    public int Enviroment => enviroment;

    public int Level => level;
}

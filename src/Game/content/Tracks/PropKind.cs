namespace NitroLanes.Game.Content;

/// <summary>The roadside scenery pieces, each built from a few simple shapes.</summary>
public enum PropKind
{
    Tree,
    Pine,
    Palm,
    Bush,
    Rock,
    Mesa,
    Cactus,
    Dune,
    Building,
    Tower,
    LampPost,
    NeonPillar,
    IceBlock,
    Crystal,
    Container,
    Hut,
}

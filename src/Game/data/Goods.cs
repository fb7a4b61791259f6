namespace NitroLanes.Game.Data;

/// <summary>The kind of a reward or a good. Clutch, piston and leaf spring are the three upgrade-card kinds.</summary>
public enum Goods
{
    cash = 1,
    nitro = 2,
    shield = 3,
    car = 4,
    skin = 5,
    neon = 6,
    clutch = 7,
    piston = 8,
    leaf_spring = 9,
    random_card = 10,
    wheel = 11,
    none = 99,
}

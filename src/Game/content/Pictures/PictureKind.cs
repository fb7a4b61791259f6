namespace NitroLanes.Game.Content.Pictures;

/// <summary>What a list picture shows.</summary>
public enum PictureKind
{
    /// <summary>A car at one body tier, in its basic skin, on its own wheels for that tier.</summary>
    Car,

    /// <summary>A skin: the reference car painted with it.</summary>
    Skin,

    /// <summary>A wheel, seen from its rim side.</summary>
    Wheel,

    /// <summary>A neon kit glowing under the reference car.</summary>
    Neon,
}

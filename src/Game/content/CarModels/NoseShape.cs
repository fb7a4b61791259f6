namespace NitroLanes.Game;

/// <summary>How a car body's front ends.</summary>
public enum NoseShape
{
    /// <summary>Low and sharp: the hood falls almost to the bumper.</summary>
    Wedge,

    /// <summary>A soft drop to a medium nose.</summary>
    Round,

    /// <summary>Tall and upright: vans, trucks, boxy hatches.</summary>
    Blunt,
}

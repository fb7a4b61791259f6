namespace NitroLanes.Game;

/// <summary>The rear aero a car body carries at its base tier.</summary>
public enum SpoilerKind
{
    None,

    /// <summary>A small painted lip on the tail.</summary>
    Lip,

    /// <summary>A wing on two struts.</summary>
    Wing,

    /// <summary>A tall wing on long struts.</summary>
    HighWing,
}

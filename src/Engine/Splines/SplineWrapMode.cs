namespace NitroLanes.Engine.Splines;

/// <summary>What a <see cref="SplineFollower"/> does when it runs off either end.</summary>
public enum SplineWrapMode
{
    /// <summary>Stops at the end it reached.</summary>
    Clamp,

    /// <summary>Carries on from the other end, keeping the overshoot.</summary>
    Loop,

    /// <summary>Bounces back from the end, keeping the overshoot, and heads the other way.</summary>
    PingPong,
}

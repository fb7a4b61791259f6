using NitroLanes.Engine.Physics;

namespace NitroLanes.Game.Racing;

/// <summary>The physics layer the road surfaces sit on, named "Ground".</summary>
public static class TrackLayers
{
    public const string GroundName = "Ground";

    /// <summary>The slot "Ground" takes when nobody has named it yet.</summary>
    public const int PreferredGround = 6;

    /// <summary>The "Ground" layer; names it on first use when no layer carries that name.</summary>
    public static int Ground => PhysicsLayers.NameOnFirstUse(GroundName, PreferredGround);

    /// <summary>Layer mask of the road surfaces.</summary>
    public static int GroundMask => 1 << Ground;
}

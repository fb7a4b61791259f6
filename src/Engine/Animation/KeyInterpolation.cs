namespace NitroLanes.Engine.Animation;

/// <summary>How a track's value goes from one key to the next; set on the earlier key.</summary>
public enum KeyInterpolation
{
    /// <summary>Straight line between the two values.</summary>
    Linear,

    /// <summary>Eases in and out (smoothstep): flat at both keys.</summary>
    Smooth,

    /// <summary>Holds this key's value until the next key's time, then jumps.</summary>
    Constant,
}

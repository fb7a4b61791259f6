namespace NitroLanes.Engine.Tweens;

/// <summary>
/// How a tween's progress maps onto its value. New tweens use <see cref="OutQuad"/> (quick start,
/// soft landing), which suits most interface motion; sequences use <see cref="Linear"/> so their
/// children keep their own timing. <see cref="EaseMath.Evaluate"/> gives the curves.
/// </summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    /// <summary>Pulls back below the start before moving (overshoot 1.70158).</summary>
    InBack,
    /// <summary>Overshoots the end, then settles (overshoot 1.70158).</summary>
    OutBack,
    InOutBack,
    InBounce,
    OutBounce,
    InOutBounce,
    InElastic,
    OutElastic,
    InExpo,
    OutExpo,
}

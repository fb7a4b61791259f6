namespace NitroLanes.Engine.Tweens;

/// <summary>What a looping tween does at the end of each pass.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value and plays forward again.</summary>
    Restart,

    /// <summary>Plays the next pass backwards, then forwards again, and so on.</summary>
    Yoyo,
}

namespace NitroLanes.Engine.Desktop;

/// <summary>Why <see cref="DesktopHost.Run"/> returned.</summary>
public enum StopReason
{
    /// <summary>The user closed the window.</summary>
    WindowClosed,
    MaxFrames,
    MaxSeconds,
    /// <summary>The caller's stop callback answered true.</summary>
    Requested,
}

namespace NitroLanes.Engine.Desktop;

/// <summary>How <see cref="DesktopHost"/> opens its window and when it stops on its own.</summary>
public sealed class DesktopOptions
{
    /// <summary>Initial window size in screen pixels (portrait by default).</summary>
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;

    public string Title { get; set; } = "Nitro Lanes";
    public bool Resizable { get; set; } = true;

    /// <summary>Asks for 4x multisampling; the window opens without it where the driver has none.</summary>
    public bool Antialias { get; set; } = true;

    /// <summary>Waits for the display's refresh on swap, on top of the runtime's frame-rate target.</summary>
    public bool VSync { get; set; }

    /// <summary>When set, the last frame is written there as a PNG when the run stops.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Stop after this many drawn frames.</summary>
    public long? MaxFrames { get; set; }

    /// <summary>Stop once the runtime's game clock (scaled seconds) reaches this.</summary>
    public double? MaxSeconds { get; set; }

    /// <summary>A TrueType file for interface text; when null the host looks for one on the machine.</summary>
    public string? FontPath { get; set; }

    /// <summary>
    /// Seconds the first frame counts as (the game clock clamps it to its longest frame). The
    /// driver passes the time since launch, so timed openings run from launch rather than from
    /// the moment the window finished opening.
    /// </summary>
    public Func<float>? FirstFrameDelta { get; set; }

    /// <summary>
    /// Runs once the window is open, before the first frame: the driver waits there for the game
    /// it booted on a worker while the window opened.
    /// </summary>
    public Action? BeforeFirstFrame { get; set; }

    /// <summary>
    /// When set, runs in each frame's input phase in place of reading the window's mouse and
    /// keyboard, and feeds <see cref="Engine.Input.GameInput"/> itself (the driver's built-in player).
    /// </summary>
    public Action? InputSource { get; set; }
}

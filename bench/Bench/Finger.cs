using System.Numerics;
using NitroLanes.Engine.Desktop;
using NitroLanes.Engine.Input;

namespace NitroLanes.Bench;

/// <summary>
/// A finger on the window for the benchmarks that drive a race themselves. It is fed in each
/// frame's input phase in place of the window's mouse, which would otherwise lift it before the
/// car's touch control reads it. A touch that starts on the interface (the home screen still
/// fading out as the race starts) never accelerates, so a finger that has not moved the car for
/// half a second lifts for a frame and comes down again.
/// </summary>
internal sealed class Finger
{
    private Vector2 _at;
    private bool _down;
    private int _idleFrames;

    public Finger(DesktopHost host) => host.Options.InputSource = Feed;

    /// <summary>
    /// Holds the finger at <paramref name="at"/> (screen pixels) for the next frame;
    /// <paramref name="carAccelerating"/> is whether the held finger accelerates the car now.
    /// </summary>
    public void Hold(Vector2 at, bool carAccelerating)
    {
        _at = at;
        _idleFrames = carAccelerating ? 0 : _idleFrames + 1;
        _down = _idleFrames <= 40;
        if (!_down) _idleFrames = 0;
    }

    private void Feed()
    {
        GameInput.Pointer.Feed(_at, _down);
        GameInput.Keyboard.Feed([], "");
    }
}

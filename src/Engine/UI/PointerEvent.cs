using System.Numerics;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.UI;

/// <summary>
/// One pointer event as handlers see it. Positions in canvas units (y up) unless named screen
/// (pixels, y down). <see cref="Delta"/> is the movement since the previous event of the press;
/// <see cref="Target"/> is the object whose graphic the press hit (for a wheel event, the one
/// under the pointer).
/// </summary>
public readonly record struct PointerEvent(
    Vector2 Position,
    Vector2 Delta,
    Vector2 ScreenPosition,
    Vector2 PressPosition,
    SceneObject? Target)
{
    /// <summary>Wheel notches this frame (scroll events only): positive turned away from the user, to see what is above.</summary>
    public float ScrollDelta { get; init; }
}

using System.Numerics;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.UI;

/// <summary>
/// One pointer event as handlers see it. Positions in canvas units (y up) unless named screen
/// (pixels, y down). <see cref="Delta"/> is the movement since the previous event of the press;
/// <see cref="Target"/> is the object whose graphic the press hit.
/// </summary>
public readonly record struct PointerEvent(
    Vector2 Position,
    Vector2 Delta,
    Vector2 ScreenPosition,
    Vector2 PressPosition,
    SceneObject? Target);

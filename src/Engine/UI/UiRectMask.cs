using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.UI;

/// <summary>
/// Clips the object's children to its box: they draw only inside it (as the screen rectangle
/// around the box, so a rotated box clips to its bounds) and catch the pointer only inside it.
/// The object's own graphics are not clipped. Disable it to stop clipping.
/// </summary>
public sealed class UiRectMask : Component
{
    private UiRect? _rect;

    public UiRect Rect
    {
        get
        {
            if (_rect == null || _rect.IsDestroyed) _rect = GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();
            return _rect;
        }
    }
}

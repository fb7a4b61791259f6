namespace NitroLanes.Engine.UI;

/// <summary>The dragging pointer moved.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}

namespace NitroLanes.Engine.UI;

/// <summary>The dragging pointer came up.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEvent e);
}

namespace NitroLanes.Engine.UI;

/// <summary>A press below this object moved past the drag threshold; it will not click.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEvent e);
}

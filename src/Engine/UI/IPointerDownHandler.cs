namespace NitroLanes.Engine.UI;

/// <summary>The pointer went down on this object or a child (the nearest handler object gets it).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}

namespace NitroLanes.Engine.UI;

/// <summary>The mouse wheel turned over the object; <see cref="PointerEvent.ScrollDelta"/> says how far.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEvent e);
}

namespace NitroLanes.Engine.UI;

/// <summary>
/// The mouse wheel turned over the object; <see cref="PointerEvent.ScrollDelta"/> says how far.
/// Returns whether it took the turn: if no handler on the object did, the next object up with a
/// handler gets it (a pager inside a list passes the wheel on to the list).
/// </summary>
public interface IScrollHandler
{
    bool OnScroll(PointerEvent e);
}

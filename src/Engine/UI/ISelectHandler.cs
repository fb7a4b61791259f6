namespace NitroLanes.Engine.UI;

/// <summary>
/// A component that can hold the interface's focus (one at a time per runtime): it gains it by
/// <see cref="UiEventSystem.Select"/> and loses it when something else is selected or the pointer
/// goes down outside its object.
/// </summary>
public interface ISelectHandler
{
    void OnSelect();
    void OnDeselect();
}

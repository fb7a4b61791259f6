namespace NitroLanes.Engine.UI;

/// <summary>Pressed and released over this object without turning into a drag, while interactable.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}

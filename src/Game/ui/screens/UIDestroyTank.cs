using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Ui;

/// <summary>
/// The shooting mode's race panel inside the race HUD. The mode has no run yet, so the panel is
/// only shown and hidden with the HUD's layout.
/// </summary>
public sealed class UIDestroyTank : Component
{
    public void Show()
    {
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
    }

    public void Hide()
    {
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }
}

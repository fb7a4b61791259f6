using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Ui;

/// <summary>Deactivates its object at the end event of a "Hide" animation (a notice that shows and goes).</summary>
public sealed class HideOnEnd : Component
{
    /// <summary>Animation event at the end of "Hide".</summary>
    public void OnHideDone()
    {
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }
}

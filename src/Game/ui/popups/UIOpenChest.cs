using NitroLanes.Game.Data;

namespace NitroLanes.Game.Ui;

/// <summary>The chests after a special-mode run. Built hidden by the hub from its template; its close button hides it.</summary>
public class UIOpenChest : UIPanel
{
    public ModeGame Mode { get; private set; }

    public void Show(ModeGame mode)
    {
        Mode = mode;
        Show();
    }
}

namespace NitroLanes.Game.Ui;

/// <summary>The failed shooting-mode run. Built hidden by the hub from its template; its close button hides it.</summary>
public class UIFailDestroyTank : UIPanel
{
    public new void Show() => base.Show();
}

namespace NitroLanes.Game.Ui;

/// <summary>The rating prompt. Built hidden by the hub from its template; its close button hides it.</summary>
public class UIRate : UIPanel
{
    public new void Show() => base.Show();
}

namespace NitroLanes.Game.Ui;

/// <summary>The season-pass rewards to collect. Built hidden by the hub from its template; its close button hides it.</summary>
public class PopupMasterPassReceive : UIPanel
{
    public void Appear() => Show();
}

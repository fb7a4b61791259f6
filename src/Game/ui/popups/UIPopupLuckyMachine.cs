namespace NitroLanes.Game.Ui;

/// <summary>The slot-machine event popup. Built hidden by the hub from its template; its close button hides it.</summary>
public class UIPopupLuckyMachine : UIPanel
{
    public void Appear() => Show();
}

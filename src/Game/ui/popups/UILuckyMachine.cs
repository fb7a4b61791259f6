namespace NitroLanes.Game.Ui;

/// <summary>The slot machine after a race. Built hidden by the hub from its template; its close button hides it.</summary>
public class UILuckyMachine : UIPanel
{
    public new void Show() => base.Show();
}

namespace NitroLanes.Game.Ui;

/// <summary>The try-car offer. Built hidden by the hub from its template; its close button hides it.</summary>
public class UITryCar : UIPanel
{
    public void Appear() => Show();
}

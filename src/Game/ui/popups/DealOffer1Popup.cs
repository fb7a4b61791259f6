namespace NitroLanes.Game.Ui;

/// <summary>The first special deal. Built hidden by the hub from its template; its close button hides it.</summary>
public class SpecialDeal1UI : UIPanel
{
    public void Appear() => Show();
}

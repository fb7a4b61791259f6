namespace NitroLanes.Game.Ui;

/// <summary>The second special deal. Built hidden by the hub from its template; its close button hides it.</summary>
public class SpecialDeal2UI : UIPanel
{
    public void Appear() => Show();
}

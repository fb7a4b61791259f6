namespace NitroLanes.Game;

/// <summary>The shield booster offer before a race. Built hidden by the hub from its template; its close button hides it.</summary>
public class UIBoosterShield : UIPanel
{
    public new void Show() => base.Show();
}

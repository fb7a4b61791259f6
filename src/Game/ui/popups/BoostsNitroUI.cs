namespace NitroLanes.Game;

/// <summary>The nitro booster offer before a race. Built hidden by the hub from its template; its close button hides it.</summary>
public class BoostsNitroUI : UIPanel
{
    public void Appear() => Show();
}

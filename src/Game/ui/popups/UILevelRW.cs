namespace NitroLanes.Game;

/// <summary>The level reward boxes. Built hidden by the hub from its template; its close button hides it.</summary>
public class UILevelRW : UIPanel
{
    public void Appear() => Show();
}

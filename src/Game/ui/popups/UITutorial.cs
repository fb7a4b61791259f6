namespace NitroLanes.Game;

/// <summary>The home-screen tutorials. Built hidden by the hub from its template; its close button hides it.</summary>
public class UITutorial : UIPanel
{
    public void Appear() => Show();
}

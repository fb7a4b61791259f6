namespace NitroLanes.Game.Ui;

/// <summary>The quest point chest. Built hidden by the hub from its template; its close button hides it.</summary>
public class OpenBoxQuestUI : UIPanel
{
    public void Appear() => Show();
}

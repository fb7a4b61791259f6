namespace NitroLanes.Game.Ui;

/// <summary>The daily quests; closing them returns to the home screen.</summary>
public sealed class UIDailyQuest : UIPanel
{
    public void Appear() => Show();

    public void DisAppear() => Hide();

    protected override void OnBack()
    {
        Hide();
        UIManager.Required?.OpenManiMenu();
    }
}

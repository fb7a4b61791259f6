namespace NitroLanes.Game.Ui;

/// <summary>The seven-day login reward. Built hidden by the hub from its template; its close button hides it.</summary>
public class UIDailyReward : UIPanel
{
    public void Init() => Show();
}

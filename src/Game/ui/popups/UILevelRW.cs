using NitroLanes.Game.Core;

namespace NitroLanes.Game.Ui;

/// <summary>
/// The level reward boxes after three won cups. Built hidden by the hub from its template; until
/// its boxes arrive, its close button closes it and routes on to the garage with the next race
/// built, as the progress-reward screen does.
/// </summary>
public class UILevelRW : UIPanel
{
    public void Appear()
    {
        AutoplayHints.MarkForward(btnBack);
        Show();
    }

    protected override void OnBack() => Disappear();

    /// <summary>Closes the popup and routes on.</summary>
    public void Disappear()
    {
        if (!GameObject.ActiveSelf) return;
        Hide();
        RaceHandOver.ToGarage();
    }
}

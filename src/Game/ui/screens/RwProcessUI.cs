using System.Collections;
using NitroLanes.Engine.Scheduling;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Ui;

/// <summary>
/// The progress-reward screen after the results of every normal race. Until its reward bar and
/// reward list arrive it shows the level reached, closes by itself and routes on: to the level
/// reward boxes when three cups are won (the cup count starts again), else to the garage with
/// the next race built behind it.
/// </summary>
public sealed class RwProcessUI : UIPanel
{
    /// <summary>Game seconds the screen stays after it has appeared.</summary>
    public const float ShowSeconds = 1.2f;

    public ShadowedText? txtLevel;

    private bool _closing;

    public void Appear()
    {
        _closing = false;
        if (txtLevel != null) txtLevel.Text = "LEVEL " + (DataLevelManager.Required?.Level ?? 1);
        Show();
        AudioManager.Instance?.Goods();
        StartRoutine(CloseLater());
    }

    private IEnumerator CloseLater()
    {
        yield return Wait.Seconds(ShowSeconds);
        Disappear();
    }

    /// <summary>Closes the screen and routes on, once per opening.</summary>
    public void Disappear()
    {
        if (_closing || !GameObject.ActiveSelf) return;
        _closing = true;
        Hide();
        var progress = GameplayDataManager.Instance;
        if (progress is { Data.IndexLevelReward: > 1 })
        {
            progress.ResetlevelReward();
            UIManager.Required?.OpenUILevelRW();
            return;
        }
        RaceHandOver.ToGarage();
    }

    protected override void OnBack() => Disappear();

    public void DisAppear() => Hide();
}

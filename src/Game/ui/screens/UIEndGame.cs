using NitroLanes.Engine.UI;

namespace NitroLanes.Game;

/// <summary>
/// The results screen: the table of finishers of the race just run and the player's place.
/// Its continue button sets up the next race and returns home.
/// </summary>
public sealed class UIEndGame : UIPanel
{
    public ShadowedText? txtPlace, txtLevel;
    public UiButton? btnContinue;

    private readonly List<FinishEntry> _finish = new(8);
    private Action? _continue;

    public IReadOnlyList<FinishEntry> ListFinish => _finish;

    public int Pos { get; private set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        _continue ??= Continue;
        btnContinue?.OnClick.AddListener(_continue);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_continue != null) btnContinue?.OnClick.RemoveListener(_continue);
    }

    public void ResetListFinish() => _finish.Clear();

    /// <summary>One racer over the line: finishing place, index of its name record, race time in seconds.</summary>
    public void Finish(int pos, int indexInfo, float t) => _finish.Add(new FinishEntry(pos, indexInfo, t));

    public void Appear(int pos, string levelText)
    {
        Pos = pos;
        if (txtPlace != null) txtPlace.Text = Ordinal(pos + 1);
        if (txtLevel != null) txtLevel.Text = levelText;
        Show();
    }

    public void PlayApear1() => Show();

    public void FinishActivePlayer() { }

    public void DisApeear() => Hide();

    private void Continue()
    {
        AudioManager.Instance?.Click();
        DisApeear();
        GameManager.Instance?.ReInitMap();
        UIManager.Instance?.HomeUI.Appear();
    }

    private static string Ordinal(int n) => n switch
    {
        1 => "1st",
        2 => "2nd",
        3 => "3rd",
        _ => n + "th",
    };
}

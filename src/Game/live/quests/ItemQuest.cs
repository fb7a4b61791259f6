using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Live.Quests;

/// <summary>Where a quest row stands: claimable rows go first, finished rows last.</summary>
public enum QuestRowState
{
    Claimable,
    InProgress,
    Collected,
}

/// <summary>
/// One quest row: its title with the current goal, the progress label and bar, and one of the
/// go, claim and claimed buttons. Progress past the current goal shows above it (7/5), capped at
/// the ladder's final goal.
/// </summary>
public sealed class ItemQuest : Component
{
    public DataItemQuest? _data;
    public ShadowedText txtNameQuest = null!;
    public ShadowedText txtValue = null!;
    public UiSlider slideQuest = null!;
    public UiButton btnGo = null!;
    public UiButton btnClaim = null!;
    public SceneObject btnClaimed = null!;
    public UiImage imgBackground = null!;
    public UiImage? imgIcon;
    public Color[] listBg = [Color.FromHex("#24345F"), Color.FromHex("#1A2440")];
    public UiRect rectIconQuest = null!;

    /// <summary>The screen the row belongs to; set by the template.</summary>
    public UIDailyQuest? owner;

    /// <summary>The picture of each quest kind; set by the template.</summary>
    public Func<Quest, Sprite>? iconOf;

    private Action? _go, _claim;

    public QuestRowState State { get; private set; }

    private static DataDailyQuestManager? Quests => DataDailyQuestManager.Instance;

    protected override void OnEnable()
    {
        _go ??= OnClickGo;
        _claim ??= OnClickClaim;
        btnGo.OnClick.AddListener(_go);
        btnClaim.OnClick.AddListener(_claim);
    }

    protected override void OnDisable()
    {
        if (_go != null) btnGo.OnClick.RemoveListener(_go);
        if (_claim != null) btnClaim.OnClick.RemoveListener(_claim);
    }

    /// <summary>Shows quest <paramref name="data"/>; the special modes' quests stay hidden while their modes are off.</summary>
    public void Init(DataItemQuest data)
    {
        _data = data;
        if (imgIcon != null && iconOf != null) imgIcon.Sprite = iconOf(data.TypeQuest);
        GameObject.SetActive(!HiddenKind(data.TypeQuest));
        SetUI();
    }

    /// <summary>The kart and shooting quests show only once the special modes are switched on and unlocked.</summary>
    public static bool HiddenKind(Quest kind)
    {
        if (kind is not (Quest.SuperKart or Quest.DestroyTank)) return false;
        var user = Data.DataUserManager.Instance;
        var modes = Data.DataModeGameController.Instance;
        var level = Data.DataLevelManager.Instance?.Level ?? 1;
        if (user is not { IsShowMission: true } || modes == null) return true;
        return level < (kind == Quest.SuperKart ? modes.LevelUnlockMode.LevelSuperKart : modes.LevelUnlockMode.LevelDestroyTank);
    }

    /// <summary>Title, progress and button from the day's record.</summary>
    public void SetUI()
    {
        if (_data == null || Quests is not { } quests) return;
        var e = quests.Entry(_data.TypeQuest);
        var final = _data.FinalGoal;
        var shown = Math.Min(e.CurValue, final);
        if (e.IsCollected || _data.Target.Count == 0)
        {
            State = QuestRowState.Collected;
            txtNameQuest.Text = _data.Title(final);
            txtValue.Text = shown + "/" + final;
            slideQuest.Value = 1f;
            ShowButton(null);
            SetUiActive(false);
            return;
        }
        var goal = _data.GoalAt(e.CountTargetDone);
        txtNameQuest.Text = _data.Title(goal);
        txtValue.Text = shown + "/" + goal;
        slideQuest.Value = goal > 0 ? Math.Min(1f, (float)e.CurValue / goal) : 1f;
        SetUiActive(true);
        State = e.CurValue < goal ? QuestRowState.InProgress : QuestRowState.Claimable;
        ShowButton(State == QuestRowState.InProgress ? btnGo : btnClaim);
    }

    public void SetUiActive(bool active)
    {
        imgBackground.Color = listBg[active ? 0 : Math.Min(1, listBg.Length - 1)];
        if (imgIcon != null) imgIcon.Color = active ? Color.White : Color.White.WithAlpha(0.55f);
    }

    /// <summary>Shows exactly one of go, claim and claimed (null: claimed).</summary>
    public void ShowButton(UiButton? button)
    {
        btnGo.GameObject.SetActive(button == btnGo);
        btnClaim.GameObject.SetActive(button == btnClaim);
        btnClaimed.SetActive(button == null);
    }

    /// <summary>Leaves the screen; the upgrade quest goes on to the garage's upgrade tab.</summary>
    public void OnClickGo()
    {
        AudioManager.Instance?.Click();
        Action? route = _data?.TypeQuest == Quest.UpgradeCar ? static () => UIManager.Instance?.ShowGaraUpdate() : null;
        owner?.HideQuest(route);
    }

    /// <summary>Claims the current step: its points go to the day's bar and the rows are sorted again.</summary>
    public void OnClickClaim()
    {
        AudioManager.Instance?.Click();
        if (_data == null || Quests is not { } quests) return;
        var paid = quests.ClaimStep(_data.TypeQuest);
        if (paid <= 0)
        {
            // Nothing to claim any more: a new day began, or the step was claimed already.
            owner?.Init();
            return;
        }
        SetUI();
        owner?.UpdateQuestReward(quests.DataUser.TotalPoint, rectIconQuest);
        owner?.SortUIListItemQuest();
    }
}

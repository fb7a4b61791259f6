using System.Collections;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Scheduling;
using NitroLanes.Engine.Time;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Modes;
using NitroLanes.Game.Services;

namespace NitroLanes.Game.Ui;

/// <summary>
/// The entry to the two special modes. Each mode shows its state for the day (locked below its
/// level, ready, done with the day's ad reset on offer, done) and the time to the next day; the
/// mode with the lower unlock level comes first. A start button opens <see cref="UIPopupMission"/>,
/// which starts the run. The input mask is up while the screen animates in or out.
/// </summary>
public sealed class UIMission : UIPanel
{
    /// <summary>The countdown to the next day.</summary>
    public TimerMission? timer;
    public UIPopupMission? uIPopupMission;
    public UiRect? posFirst, posSecond;

    public SceneObject? objSuperKart, objSuperKartDone, objSuperKartLevelLock;
    public UiButton? btnSuperKart, btnTimeReduceSuperKart;
    public ShadowedText? txtLevelSuperKartLock;

    public SceneObject? objDestroyTank, objDestroyTankDone, objDestroyTankLevelLock;
    public UiButton? btnDestroyTank, btnTimeReduceDestroyTank;
    public ShadowedText? txtLevelDestroyTankLock;

    private Action? _superKart, _destroyTank, _reduceSuperKart, _reduceDestroyTank;

    /// <summary>The mission screen of the current runtime.</summary>
    public static UIMission? Instance => UIManager.Instance?.uIMission;

    protected override void OnEnable()
    {
        base.OnEnable();
        _superKart ??= OnClickSuperKart;
        _destroyTank ??= OnClickDestroyTank;
        _reduceSuperKart ??= OnClickTimeReduceSuperKart;
        _reduceDestroyTank ??= OnClickTimeReduceDestroyTank;
        btnSuperKart?.OnClick.AddListener(_superKart);
        btnDestroyTank?.OnClick.AddListener(_destroyTank);
        btnTimeReduceSuperKart?.OnClick.AddListener(_reduceSuperKart);
        btnTimeReduceDestroyTank?.OnClick.AddListener(_reduceDestroyTank);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_superKart == null) return;
        btnSuperKart?.OnClick.RemoveListener(_superKart);
        btnDestroyTank?.OnClick.RemoveListener(_destroyTank!);
        btnTimeReduceSuperKart?.OnClick.RemoveListener(_reduceSuperKart!);
        btnTimeReduceDestroyTank?.OnClick.RemoveListener(_reduceDestroyTank!);
    }

    public new void Show()
    {
        UIManager.Required?.ShowMaskBlock();
        FirebaseCtrl.LogEventMission(ActionInMission.open);
        Init();
        base.Show();
    }

    /// <summary>The popup hidden, both entries laid out, the countdown to midnight started.</summary>
    public void Init()
    {
        uIPopupMission?.SetActive(false);
        SetUI();
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        timer?.StartCountDown(null);
    }

    public void SetUI()
    {
        SetPosItem();
        SetSuperKart();
        SetDestroyTank();
    }

    /// <summary>The mode with the lower unlock level first; SuperKart first on equal levels.</summary>
    public void SetPosItem()
    {
        var gates = Gates;
        bool tankFirst = gates.LevelDestroyTank < gates.LevelSuperKart;
        Place(objSuperKart, tankFirst ? posSecond : posFirst);
        Place(objDestroyTank, tankFirst ? posFirst : posSecond);
    }

    private static void Place(SceneObject? entry, UiRect? at)
    {
        if (entry?.GetComponent<UiRect>() is { } rect && at != null) rect.AnchoredPosition = at.AnchoredPosition;
    }

    public void SetSuperKart() =>
        SetEntry(EntryState(ModeGame.SuperKart), Gates.LevelSuperKart,
            btnSuperKart, btnTimeReduceSuperKart, objSuperKartDone, objSuperKartLevelLock, txtLevelSuperKartLock);

    public void SetDestroyTank() =>
        SetEntry(EntryState(ModeGame.DestroyTank), Gates.LevelDestroyTank,
            btnDestroyTank, btnTimeReduceDestroyTank, objDestroyTankDone, objDestroyTankLevelLock, txtLevelDestroyTankLock);

    /// <summary>The state the entry of <paramref name="mode"/> shows now.</summary>
    public static MissionEntryState EntryState(ModeGame mode)
    {
        var modes = DataModeGameController.Instance;
        int level = DataLevelManager.Instance?.Level ?? 1;
        var gates = modes?.LevelUnlockMode ?? new LevelUnlockMode();
        var times = mode == ModeGame.DestroyTank ? modes?.TimeDestroyTankData : modes?.TimeSuperKartData;
        int gate = mode == ModeGame.DestroyTank ? gates.LevelDestroyTank : gates.LevelSuperKart;
        return MissionDay.State(level, gate, times ?? new TimeSuperKartData(), WallClock.NowTicks);
    }

    private static void SetEntry(MissionEntryState state, int gate, UiButton? start, UiButton? ad, SceneObject? done, SceneObject? locked, ShadowedText? lockText)
    {
        start?.GameObject.SetActive(state == MissionEntryState.Ready);
        ad?.GameObject.SetActive(state == MissionEntryState.DoneAdOffered);
        done?.SetActive(state is MissionEntryState.DoneAdOffered or MissionEntryState.Done);
        locked?.SetActive(state == MissionEntryState.Locked);
        if (state == MissionEntryState.Locked && lockText != null) lockText.Text = gate.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static LevelUnlockMode Gates => DataModeGameController.Instance?.LevelUnlockMode ?? new LevelUnlockMode();

    public void OnClickSuperKart()
    {
        AudioManager.Instance?.Click();
        uIPopupMission?.ShowPopup(ModeGame.SuperKart);
    }

    public void OnClickDestroyTank()
    {
        AudioManager.Instance?.Click();
        uIPopupMission?.ShowPopup(ModeGame.DestroyTank);
    }

    public void OnClickTimeReduceSuperKart()
    {
        AudioManager.Instance?.Click();
        AdsManager.Instance?.ShowReward(() => AdReset(ModeGame.SuperKart));
    }

    public void OnClickTimeReduceDestroyTank()
    {
        AudioManager.Instance?.Click();
        AdsManager.Instance?.ShowReward(() => AdReset(ModeGame.DestroyTank));
    }

    /// <summary>The reward of the ad: the mode is ready again and the day's reset is used (saved).</summary>
    public void AdReset(ModeGame mode)
    {
        var modes = DataModeGameController.Instance;
        if (modes == null) return;
        bool tank = mode == ModeGame.DestroyTank;
        MissionDay.ApplyAdReset(tank ? modes.TimeDestroyTankData : modes.TimeSuperKartData, WallClock.NowTicks);
        if (tank) modes.SaveTimeDestroyTank();
        else modes.SaveTimeSuperKart();
        if (tank) SetDestroyTank();
        else SetSuperKart();
        FirebaseCtrl.LogEventMission(tank ? ActionInMission.adsTimeDestroyTank : ActionInMission.adsTime);
        FirebaseCtrl.LogEventAds(Ads_type.reward, true, tank ? AdPosRw.reduce_time_destroy_tank : AdPosRw.reduce_time_super_kart);
    }

    /// <summary>The back button: hide, and the home screen is there beneath.</summary>
    protected override void OnBack() => Hide();

    public new void Hide()
    {
        if (!GameObject.ActiveInHierarchy) return;
        UIManager.Required?.ShowMaskBlock();
        timer?.Stop();
        base.Hide();
    }

    /// <summary>Animation event at the end of the screen's appear: input on, mask down.</summary>
    public void OnShowDone()
    {
        AppearDone();
        UIManager.Required?.HideMaskBlock();
    }

    /// <summary>Animation event at the end of the screen's disappear: mask down, screen gone.</summary>
    public void OnHideDone()
    {
        UIManager.Required?.HideMaskBlock();
        DisappearDone();
    }

    /// <summary>Opens the screen and, half a second later (real time), the start popup of <paramref name="modeGame"/>.</summary>
    public void ShowModeGame(ModeGame modeGame)
    {
        Show();
        StartRoutine(OpenAfter(modeGame));
    }

    private IEnumerator OpenAfter(ModeGame modeGame)
    {
        yield return Wait.RealSeconds(0.5f);
        if (modeGame == ModeGame.DestroyTank) OnClickDestroyTank();
        else if (modeGame == ModeGame.SuperKart) OnClickSuperKart();
    }

    /// <summary>Stores now as the kart mode's completion of the day.</summary>
    public static void DoneSuperKart()
    {
        if (DataModeGameController.Instance is not { } modes) return;
        modes.TimeSuperKartData.TimeDoneSuperKart = WallClock.NowTicks;
        modes.SaveTimeSuperKart();
    }

    /// <summary>Stores now as the turret run's completion of the day.</summary>
    public static void DoneDestroyTank()
    {
        if (DataModeGameController.Instance is not { } modes) return;
        modes.TimeDestroyTankData.TimeDoneSuperKart = WallClock.NowTicks;
        modes.SaveTimeDestroyTank();
    }

    /// <summary>Both modes ready again with their ad resets unused.</summary>
    public static void ResetTime()
    {
        if (DataModeGameController.Instance is not { } modes) return;
        foreach (var times in new[] { modes.TimeSuperKartData, modes.TimeDestroyTankData })
        {
            times.TimeDoneSuperKart = 0;
            times.TimeResetMode = 0;
        }
        modes.SaveTimeSuperKart();
        modes.SaveTimeDestroyTank();
    }
}

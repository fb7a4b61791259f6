using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Time;
using NitroLanes.Engine.Tweens;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Live;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Services;

namespace NitroLanes.Game.Ui;

/// <summary>
/// The race HUD. Every frame of a running race it shows the player's place, speed, speed bar,
/// progress along the track and the race clock; it carries the nitro button (count, or the
/// watch-an-ad look with none left), the shield count, the boost gauges, the pause button and
/// the reward countdown, and lays itself out for the normal race, the special modes and the
/// car trial. Values freeze once the player's car has finished.
/// </summary>
public sealed class UIMainGameplay : UIPanel
{
    /// <summary>The clock before the race has started.</summary>
    public const string ClockPlaceholder = "--:--:--";

    /// <summary>Format of <see cref="ClockNumber"/>: minutes (no upper wrap), seconds, hundredths.</summary>
    public const string ClockFormat = "00':'00':'00";

    public ShadowedText? txtPos, txtPosTitle, txtSpeed, txtTime, txtLevel;
    public UiImage? imgSpeedBar, imgBarRoad;

    /// <summary>The nitro button's image; <see cref="sprNitro"/> 0 = nitro available, 1 = in use or none left.</summary>
    public UiImage? imageNitro;
    public Sprite[] sprNitro = [];
    public ShadowedText? txtNitro;
    public SceneObject? adsObj, objBtnNitro;

    /// <summary>The shield badge, states "ShowShield" and "HideShield".</summary>
    public Animator? animShield;
    public ShadowedText? txtShield;

    public SceneObject? objPos, objSpeed, objBarMap, objTime, objFade;
    public UISuperKart? uISuperKart;
    public UIDestroyTank? uIDestroyTank;
    public UICoinMachine? uICoinMachine;
    public CanvasGroup? objCountDown;
    public ShadowedText? txtCountDown;
    public UIGamePause? uiGamePause;

    /// <summary>Buttons whose handlers the HUD attaches itself: pause, and nitro (to the race controller).</summary>
    public UiButton? btnPause, btnNitro;

    /// <summary>The race clock in game seconds.</summary>
    public float time;
    public string nameAppear = "appear";
    public string nameDisappear = "disappear";
    public string x = "x";

    private Action? _pause, _nitro;
    private Sequence? _countDown;

    protected override void OnEnable()
    {
        base.OnEnable();
        _pause ??= Pause;
        _nitro ??= () => GameManager.Required?.CallNitro();
        btnPause?.OnClick.AddListener(_pause);
        btnNitro?.OnClick.AddListener(_nitro);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_pause == null) return;
        btnPause?.OnClick.RemoveListener(_pause);
        btnNitro?.OnClick.RemoveListener(_nitro!);
    }

    // Per frame ------------------------------------------------------------------------------------

    protected override void Update()
    {
        uiGamePause?.CheckBackFromSetting();
        var gm = GameManager.Instance;
        var player = gm?.Player;
        if (gm == null || player == null || player.IsWin) return;
        if (gm.GameState != GameState.gameplay)
        {
            // Built but not started (a restart that opened a booster offer): no clock yet.
            time = 0f;
            if (txtTime != null) txtTime.Text = ClockPlaceholder;
            return;
        }

        txtPos?.SetNumber(gm.GetPos() + 1);
        var speed = player.SpeedKmPerHour;
        txtSpeed?.SetNumber((long)MathF.Floor(speed));
        var cap = player.GetMaxSpeedKmperHourNitro();
        if (imgSpeedBar != null) imgSpeedBar.FillAmount = cap > 0f ? speed / cap : 0f;
        if (imgBarRoad != null) imgBarRoad.FillAmount = player.PosNormalize;

        time += GameTime.DeltaTime;
        if (txtTime != null)
        {
            var clock = ClockNumber(time);
            txtTime.Main.SetNumber(clock, ClockFormat);
            txtTime.Shade.SetNumber(clock, ClockFormat);
        }
    }

    /// <summary>
    /// The clock as one number for <see cref="ClockFormat"/>: whole minutes, whole seconds
    /// modulo 60 and the whole hundredths of the fraction, so 61.257 s reads 01:01:25. The
    /// hundredths are cut, never rounded, so they stay below 100.
    /// </summary>
    public static long ClockNumber(float seconds)
    {
        double t = Math.Max(0.0, seconds);
        double whole = Math.Floor(t);
        long minutes = (long)Math.Floor(t / 60.0);
        long secs = (long)whole % 60;
        long hundredths = (long)Math.Floor((t - whole) * 100.0);
        return minutes * 10000 + secs * 100 + hundredths;
    }

    /// <summary>The clock's text for <paramref name="seconds"/>.</summary>
    public static string ClockText(float seconds) =>
        ClockNumber(seconds).ToString(ClockFormat, System.Globalization.CultureInfo.InvariantCulture);

    // Layouts --------------------------------------------------------------------------------------

    /// <summary>Shows the HUD for a normal or special-mode race, reset to the start of a race.</summary>
    public void Appear()
    {
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        if (uiGamePause != null && uiGamePause.IsShown && uiGamePause.anim?.IsPlaying("disappear") != true) uiGamePause.Finish();
        HideCountDown();
        objPos?.SetActive(true);
        objSpeed?.SetActive(true);
        objBarMap?.SetActive(true);
        objTime?.SetActive(true);
        objFade?.SetActive(true);
        uICoinMachine?.SetActive(false);

        var shield = GameManager.Required?.shield ?? 0;
        animShield?.GameObject.SetActive(shield > 0);
        SetTextShield();

        PlayAppear(nameAppear);
        ResetValues();
        txtPos?.SetNumber(3);

        var mode = Mode;
        var levels = DataLevelManager.Instance;
        var level = mode == ModeGame.Normal ? levels?.Level ?? 1 : levels?.LevelSuperKart ?? 1;
        if (txtLevel != null) txtLevel.Text = "LEVEL " + level;

        switch (mode)
        {
            case ModeGame.SuperKart:
                SuperKart?.SetActive(true);
                txtPosTitle?.GameObject.SetActive(true);
                txtLevel?.GameObject.SetActive(false);
                uIDestroyTank?.Hide();
                break;
            case ModeGame.DestroyTank:
                uIDestroyTank?.Show();
                objSpeed?.SetActive(false);
                objBarMap?.SetActive(false);
                objTime?.SetActive(false);
                objFade?.SetActive(false);
                objPos?.SetActive(false);
                animShield?.GameObject.SetActive(false);
                // The turret run's panel holds the top row; the kart progress level means nothing here.
                txtLevel?.GameObject.SetActive(false);
                SuperKart?.SetActive(false);
                break;
            default:
                txtLevel?.GameObject.SetActive(true);
                txtPosTitle?.GameObject.SetActive(false);
                SuperKart?.SetActive(false);
                uIDestroyTank?.Hide();
                break;
        }

        var player = GameManager.Required?.Player;
        var hub = UIManager.Instance;
        if (player != null && hub != null)
        {
            if (!player.IsNitro) hub.sliderCustomNitro?.DeActive();
            if (!player.IsIncreaseSpeedRoad) hub.sliderSpeedRoad?.DeActive();
        }

        objBtnNitro?.SetActive((levels?.Level ?? 1) > 1 && mode == ModeGame.Normal);
        CheckNitroImage();
    }

    /// <summary>Shows the HUD for the car trial: speed, track bar and clock over the waiting layout.</summary>
    public void AppearTryCar()
    {
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        objSpeed?.SetActive(true);
        objBarMap?.SetActive(true);
        objTime?.SetActive(true);
        SuperKart?.SetActive(false);
        uICoinMachine?.SetActive(false);
        uIDestroyTank?.Hide();
        PlayAppear("AppearTryCar");
        ResetValues();
    }

    /// <summary>The trial's waiting layout, shown with the home screen: no nitro button, place, speed, track bar, clock, shield or nitro gauge.</summary>
    public void ShowPause()
    {
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        objBtnNitro?.SetActive(false);
        objPos?.SetActive(false);
        objSpeed?.SetActive(false);
        objBarMap?.SetActive(false);
        objTime?.SetActive(false);
        animShield?.GameObject.SetActive(false);
        UIManager.Required?.sliderCustomNitro?.DeActive();
    }

    /// <summary>Hides the HUD (its end event deactivates it) and brings the cash counter back.</summary>
    public void DisAppear()
    {
        SetInput(false);
        if (GameObject.ActiveInHierarchy)
        {
            if (anim != null && anim.HasState(nameDisappear)) anim.Play(nameDisappear);
            else Deactive();
        }
        UIManager.Required?.EnableCoinRec();
    }

    public void HideModeDestroyTank()
    {
        DisAppear();
        uIDestroyTank?.Hide();
    }

    /// <summary>Animation event at the end of "disappear".</summary>
    public void Deactive()
    {
        uiGamePause?.Finish();
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }

    /// <summary>Animation event at the end of "appear" and "AppearTryCar": input on.</summary>
    public void ActiveCanvasGroup() => SetInput(true);

    /// <summary>The player's car entered the finish: the HUD takes no more input.</summary>
    public void EndGame()
    {
        if (canvasGroup != null && canvasGroup.Interactable) SetInput(false);
    }

    /// <summary>The kart-mode panel; the hub's when the scene did not set one here.</summary>
    private UISuperKart? SuperKart => uISuperKart ?? UIManager.Required?.uISuperKart;

    private static ModeGame Mode => UIManager.Required?.modeSource() ?? ModeGame.Normal;

    private void PlayAppear(string state)
    {
        if (anim != null && anim.HasState(state))
        {
            SetInput(false);
            anim.Play(state);
        }
        else
        {
            SetInput(true);
        }
    }

    private void ResetValues()
    {
        time = 0f;
        txtSpeed?.SetNumber(0);
        if (txtTime != null) txtTime.Text = ClockPlaceholder;
        if (imgSpeedBar != null) imgSpeedBar.FillAmount = 0f;
        if (imgBarRoad != null) imgBarRoad.FillAmount = 0f;
    }

    // Buttons and boosters -------------------------------------------------------------------------

    /// <summary>The pause button: race sounds off, then the pause menu (which stops game time).</summary>
    public void Pause()
    {
        AudioManager.Instance?.GoShop();
        AudioManager.Instance?.Click();
        uiGamePause?.Appear();
        AdsManager.Instance?.ShowForceAds(AdsManager.AddButton.gameplay_pause_on);
    }

    /// <summary>The player's nitro started: the button shows its used look without a count.</summary>
    public void CallNitro()
    {
        if (imageNitro != null && sprNitro.Length > 1) imageNitro.Sprite = sprNitro[1];
        txtNitro?.GameObject.SetActive(false);
    }

    /// <summary>The nitro button from the nitro count: the ad look at none, else "x" and the count.</summary>
    public void CheckNitroImage()
    {
        var nitro = GameManager.Required?.nitro ?? 0;
        var available = nitro > 0;
        if (imageNitro != null && sprNitro.Length > 1) imageNitro.Sprite = sprNitro[available ? 0 : 1];
        adsObj?.SetActive(!available);
        if (txtNitro == null) return;
        txtNitro.GameObject.SetActive(available);
        if (available) txtNitro.Text = x + nitro;
    }

    /// <summary>The shield count, and the badge shown while any is left.</summary>
    public void SetTextShield(bool isShow = false)
    {
        var shield = GameManager.Required?.shield ?? 0;
        txtShield?.SetNumber(shield);
        if (animShield == null || !animShield.GameObject.ActiveInHierarchy) return;
        var state = shield > 0 ? "ShowShield" : "HideShield";
        if (animShield.HasState(state)) animShield.Play(state);
    }

    /// <summary>A slot-machine coin was picked up in the race.</summary>
    public void ShowCoinMachine() => uICoinMachine?.Show();

    // Reward countdown -----------------------------------------------------------------------------

    /// <summary>
    /// Holds the game (time scale 0) for a 3-2-1 count in real time: 4 down to 1 over 3 s, then
    /// the number grows and fades in 0.3 s; then the game runs again and <paramref name="onDone"/> runs.
    /// </summary>
    public void ShowCountDown(Action? onDone)
    {
        GameTime.TimeScale = 0f;
        _countDown?.Kill();
        if (objCountDown == null)
        {
            GameTime.TimeScale = 1f;
            onDone?.Invoke();
            return;
        }
        var group = objCountDown;
        var t = group.Transform;
        group.Alpha = 1f;
        t.LocalScale = System.Numerics.Vector3.One;
        group.GameObject.SetActive(true);

        var count = Tweens.Float(4f, 1f, 3f, v => txtCountDown?.SetNumber((long)MathF.Floor(v))).SetEase(Ease.Linear);
        var grow = t.TweenScale(2f, 0.3f).SetEase(Ease.Linear);
        var fade = group.TweenFade(0f, 0.3f).SetEase(Ease.Linear);
        _countDown = Tweens.Sequence().Append(count).Append(grow).Join(fade).SetUpdate(true).SetLink(GameObject)
            .OnComplete(() =>
            {
                _countDown = null;
                group.GameObject.SetActive(false);
                GameTime.TimeScale = 1f;
                onDone?.Invoke();
            });
    }

    private void HideCountDown()
    {
        if (_countDown != null)
        {
            _countDown.Kill();
            _countDown = null;
            GameTime.TimeScale = 1f;
        }
        objCountDown?.GameObject.SetActive(false);
    }
}

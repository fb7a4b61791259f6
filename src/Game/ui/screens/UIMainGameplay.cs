using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Time;
using NitroLanes.Engine.Tweens;
using NitroLanes.Engine.UI;

namespace NitroLanes.Game;

/// <summary>
/// The race HUD: pause button, nitro button with its count, shield count, the 3-2-1 countdown
/// and the coin-machine notice. Hiding it brings the cash counter back.
/// </summary>
public sealed class UIMainGameplay : UIPanel
{
    public UiButton? btnPause, btnNitro, btnResume;
    public UiImage? imgNitro;
    public ShadowedText? txtNitro, txtShield, txtCountDown;
    public SceneObject? adsNitro, shieldBadge, pausePanel, coinMachinePanel, objCountDown;

    public bool IsTryCar { get; private set; }

    private Action? _pause, _resume;

    protected override void OnEnable()
    {
        base.OnEnable();
        _pause ??= Pause;
        _resume ??= HidePause;
        btnPause?.OnClick.AddListener(_pause);
        btnResume?.OnClick.AddListener(_resume);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_pause == null) return;
        btnPause?.OnClick.RemoveListener(_pause);
        btnResume?.OnClick.RemoveListener(_resume!);
    }

    public void Appear()
    {
        IsTryCar = false;
        btnNitro?.GameObject.SetActive(true);
        shieldBadge?.SetActive(true);
        Show();
        CheckNitroImage();
        SetTextShield(false);
    }

    public void AppearTryCar()
    {
        Appear();
        IsTryCar = true;
    }

    public void DisAppear()
    {
        Hide();
        UIManager.Instance?.EnableCoinRec();
    }

    /// <summary>The car trial's waiting layout, shown with the home screen: the HUD without the nitro button, shield badge and nitro gauge.</summary>
    public void ShowPause()
    {
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        btnNitro?.GameObject.SetActive(false);
        shieldBadge?.SetActive(false);
        UIManager.Instance?.sliderCustomNitro.DeActive();
    }

    /// <summary>The pause button: holds the game at time scale 0 under the pause panel.</summary>
    public void Pause()
    {
        AudioManager.Instance?.GoShop();
        AudioManager.Instance?.Click();
        pausePanel?.SetActive(true);
        GameTime.TimeScale = 0f;
        AdsManager.Instance?.ShowForceAds(AdsManager.AddButton.gameplay_pause_on);
    }

    public void HidePause()
    {
        AudioManager.Instance?.Click();
        AudioManager.Instance?.BackFromShop();
        pausePanel?.SetActive(false);
        GameTime.TimeScale = 1f;
        AdsManager.Instance?.ShowForceAds(AdsManager.AddButton.gameplay_pause_off);
    }

    public void HideModeDestroyTank() => DisAppear();

    /// <summary>The player finished: the HUD stops taking input.</summary>
    public void EndGame()
    {
        if (canvasGroup != null) canvasGroup.BlocksRaycasts = false;
    }

    /// <summary>The nitro button from the nitro count: an ad marker at none, else the count.</summary>
    public void CheckNitroImage()
    {
        var nitro = GameManager.Instance?.nitro ?? 0;
        adsNitro?.SetActive(nitro <= 0);
        if (txtNitro == null) return;
        txtNitro.GameObject.SetActive(nitro > 0);
        if (nitro > 0) txtNitro.Text = "x" + nitro;
    }

    /// <summary>The nitro is running: the button shows its used look.</summary>
    public void CallNitro() => txtNitro?.GameObject.SetActive(false);

    public void SetTextShield(bool isShow = false)
    {
        if (txtShield != null) txtShield.SetNumber(GameManager.Instance?.shield ?? 0);
    }

    /// <summary>Shows the coin-machine notice; it hides itself a second later.</summary>
    public void ShowCoinMachine()
    {
        if (coinMachinePanel == null) return;
        coinMachinePanel.SetActive(true);
        var panel = coinMachinePanel;
        Tweens.DelayedCall(1f, () => panel.SetActive(false)).SetLink(panel);
    }

    /// <summary>Holds the game for a 3-2-1 count (real time), then resumes it and runs <paramref name="onDone"/>.</summary>
    public void ShowCountDown(Action? onDone)
    {
        GameTime.TimeScale = 0f;
        objCountDown?.SetActive(true);
        var shown = 0;
        Tweens.Float(4f, 1f, 3f, v =>
        {
            var n = Math.Clamp((int)v, 1, 3);
            if (n == shown || txtCountDown == null) return;
            shown = n;
            txtCountDown.SetNumber(n);
        }).SetEase(Ease.Linear).SetUpdate(true).SetLink(GameObject).OnComplete(() =>
        {
            objCountDown?.SetActive(false);
            GameTime.TimeScale = 1f;
            onDone?.Invoke();
        });
    }
}

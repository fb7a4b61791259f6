using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Tweens;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Live;

/// <summary>The window's time left as the slot machine writes it: "hh:mm:ss", truncated to whole seconds.</summary>
public static class SlotTime
{
    public static string Text(double remainingSeconds) => Countdown.FormatSeconds(remainingSeconds, CountdownStyle.HoursMinutesSeconds);
}

/// <summary>
/// The home screen's slot-machine button with the window's time left and the coins collected.
/// Starting it opens a new window or resumes the running one; it keeps the event active while
/// time is left, reading the time from the wall clock each frame, and ends the event (and hides
/// itself) when the window is over.
/// </summary>
public sealed class LuckyMachineCountDown : Component
{
    public UiText? txtTime;

    /// <summary>The three coin icons: lit for each coin held, the next one dim, the rest hidden.</summary>
    public List<UiImage> listIconCoin = [];

    public Color coinLit = Color.White, coinNext = new(1, 1, 1, 0.35f);

    private float _remainingTime = -1;
    private bool _running;

    /// <summary>The widget of the current runtime's home screen.</summary>
    public static LuckyMachineCountDown? Instance => UIManager.Instance?.homeUI?.luckyMachineCountDown?.GetComponent<LuckyMachineCountDown>();

    public float RemainingTime => _remainingTime;

    public void StartCountDown(bool isNew)
    {
        StopTimer();
        var data = DataLuckyMachine.Instance;
        if (data == null) return;
        if (isNew) data.SetTimeCountDownLuckyMachine();
        _remainingTime = isNew ? data.ConfigEvent.TimeExist : data.RemainingSeconds();
        if (_remainingTime <= data.ConfigEvent.TimeExist)
        {
            data.IsActiveEvent = true;
            SetActive(true);
            StartTimer();
        }
        else
        {
            data.IsActiveEvent = false;
            SetActive(false);
        }
        ShowCoin();
    }

    public void SetActive(bool active)
    {
        if (GameObject.ActiveSelf != active) GameObject.SetActive(active);
    }

    public void ShowCoin()
    {
        var c = DataLuckyMachine.Instance?.NumberCoinLuckyMachine ?? 0;
        for (var i = 0; i < listIconCoin.Count; i++)
        {
            var icon = listIconCoin[i];
            icon.GameObject.SetActive(i <= c);
            icon.Color = i < c ? coinLit : coinNext;
        }
    }

    public void StartTimer()
    {
        _running = true;
        UpdateCountdown();
    }

    public void StopTimer() => _running = false;

    protected override void OnEnable() => ShowCoin();

    protected override void Update()
    {
        if (_running) UpdateCountdown();
    }

    public void UpdateCountdown()
    {
        var data = DataLuckyMachine.Instance;
        if (data == null) return;
        _remainingTime = data.RemainingSeconds();
        ChangeText();
        if (_remainingTime <= 0) OnCountdownEnd();
    }

    public void ChangeText() => txtTime?.SetCountdown(_remainingTime, CountdownStyle.HoursMinutesSeconds);

    public void OnCountdownEnd()
    {
        StopTimer();
        SetActive(false);
        if (DataLuckyMachine.Instance is { } data) data.IsActiveEvent = false;
    }
}

/// <summary>The event popup: what the event is, the coins held and the window's time left; its button only closes it.</summary>
public sealed class UIPopupLuckyMachine : UIPanel
{
    public UiButton? btnRace;
    public UiText? txtTimeCountDown;
    public List<UiImage> coins = [];
    public Color coinLit = Color.White, coinDim = new(0.25f, 0.28f, 0.4f, 1f);

    private Action? _race;
    private float _remainingTime = -1;

    protected override void OnEnable()
    {
        base.OnEnable();
        _race ??= OnclickRace;
        btnRace?.OnClick.AddListener(_race);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_race != null) btnRace?.OnClick.RemoveListener(_race);
    }

    public void Appear() => Show();

    public new void Show()
    {
        base.Show();
        var c = DataLuckyMachine.Instance?.NumberCoinLuckyMachine ?? 0;
        for (var i = 0; i < coins.Count; i++) coins[i].Color = i < c ? coinLit : coinDim;
        Tick();
    }

    protected override void Update() => Tick();

    private void Tick()
    {
        var data = DataLuckyMachine.Instance;
        if (data == null) return;
        _remainingTime = data.RemainingSeconds();
        txtTimeCountDown?.SetCountdown(_remainingTime, CountdownStyle.HoursMinutesSeconds);
        if (_remainingTime <= 0) HideNow();
    }

    public void OnclickRace()
    {
        AudioManager.Instance?.Click();
        Hide();
    }
}

/// <summary>
/// The race HUD's coin panel: three coin slots, lit for the coins held. A pickup shows it with the
/// new coin flying into its slot; a second later it goes (real time).
/// </summary>
public sealed class UICoinMachine : Component
{
    public List<UiImage> imgItems = [];
    public Sprite? imgEnable, imgDisable;
    public UiRect? objCoin;
    public ShadowedText? txtCount;
    public float timeShow = 1.2f;

    private Tween? _tween;

    /// <summary>Shows the count after a pickup.</summary>
    public void Show()
    {
        var c = Math.Clamp(DataLuckyMachine.Instance?.NumberCoinLuckyMachine ?? 0, 0, DataLuckyMachine.CoinsToOpen);
        SetActive(true);
        for (var i = 0; i < imgItems.Count; i++) SetImage(i, i <= c - 2);
        if (txtCount != null)
            txtCount.Text = c >= DataLuckyMachine.CoinsToOpen ? "SLOTS READY!" : $"SLOT COINS {c}/{DataLuckyMachine.CoinsToOpen}";
        _tween?.Kill();
        var target = c - 1;
        if (objCoin != null && target >= 0 && target < imgItems.Count)
        {
            var coin = objCoin;
            coin.GameObject.SetActive(true);
            var end = imgItems[target].Rect.AnchoredPosition;
            var start = end + new Vector2(0, -160);
            _tween = Tweens.Float(0f, 1f, 0.45f, v =>
            {
                coin.AnchoredPosition = Vector2.Lerp(start, end, v);
                coin.Transform.LocalScale = Vector3.One * (1.6f - 0.6f * v);
            }).SetUpdate(true).SetLink(GameObject).OnComplete(() => OnShowDone(target));
        }
        else
        {
            OnShowDone(target);
        }
    }

    /// <summary>The coin has arrived: its slot lights, and the panel goes after <see cref="timeShow"/> seconds.</summary>
    public void OnShowDone(int index)
    {
        objCoin?.GameObject.SetActive(false);
        if (index >= 0) SetImage(index, true);
        _tween = Tweens.DelayedCall(timeShow, () =>
        {
            _tween = null;
            GameObject.SetActive(false);
        }).SetLink(GameObject);
    }

    public void SetImage(int index, bool lit)
    {
        if (index < 0 || index >= imgItems.Count) return;
        imgItems[index].Sprite = lit ? imgEnable : imgDisable;
        imgItems[index].Color = lit ? Color.White : new Color(1, 1, 1, 0.45f);
    }

    public void SetActive(bool isActive)
    {
        if (!isActive)
        {
            _tween?.Kill();
            _tween = null;
        }
        if (GameObject.ActiveSelf != isActive) GameObject.SetActive(isActive);
    }
}

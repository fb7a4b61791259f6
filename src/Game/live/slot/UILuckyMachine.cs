using NitroLanes.Engine.Core;
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.Tweens;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Services;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Live;

/// <summary>
/// The slot machine after a race. Opening it spends the three coins and gives two spins of the
/// three reels; every rewarded ad watched gives two more; the player leaves with "no thanks"
/// once the spins are used, and the progress-reward screen follows. A spin raises the input mask
/// from the press until the last reel's goods are paid and have landed (a bonus banner included),
/// so no press can start another spin over a result being paid. The goods are paid through the
/// ledger the moment the reels stop ("slot", or "slotBonus" for three of a kind, paid twice).
/// </summary>
public sealed class UILuckyMachine : UIPanel
{
    /// <summary>Spins given at opening and per ad.</summary>
    public const int SpinsPerGrant = 2;

    /// <summary>Stored count of every spin played, for the report.</summary>
    public const string KeySpinsTotal = "LuckyMachineSpinsTotal";

    /// <summary>Real seconds after which a payout whose flights never reported back is taken as done.</summary>
    public const float PayoutTimeout = 4f;

    public List<SlotBar> slotBars = [];
    public BonusSlot? bonusSlot;
    public SlotLights? animLight;
    public SlotShake? animVibration;
    public UiButton? btnSpin, btnAds, btnNoThanks;
    public Engine.Scene.SceneObject? objGroupButton;
    public ShadowedText? txtSpin;

    private readonly List<RewardLuckyMachine> _listReward = [];
    private bool isFirstOpen = true;
    private bool _isRewardSpinAds;
    private bool _spinning;
    private bool _paying;
    private Tween? _payoutGuard;
    private Action? _spin, _ads, _noThanks;

    public int CountSpin { get; private set; }

    /// <summary>A spin or its payout is under way.</summary>
    public bool IsBusy => _spinning || _paying;

    /// <summary>The result on the reels, one entry per reel.</summary>
    public IReadOnlyList<RewardLuckyMachine> Result => _listReward;

    /// <summary>Raised when a spin's payout is done (tests and the built-in player watch it).</summary>
    public event Action? SpinPaid;

    private static DataLuckyMachine? Data => DataLuckyMachine.Instance;

    protected override void OnEnable()
    {
        base.OnEnable();
        _spin ??= OnClickSpin;
        _ads ??= OnClickAds;
        _noThanks ??= OnClickNoThanks;
        btnSpin?.OnClick.AddListener(_spin);
        btnAds?.OnClick.AddListener(_ads);
        btnNoThanks?.OnClick.AddListener(_noThanks);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_spin != null) btnSpin?.OnClick.RemoveListener(_spin);
        if (_ads != null) btnAds?.OnClick.RemoveListener(_ads);
        if (_noThanks != null) btnNoThanks?.OnClick.RemoveListener(_noThanks);
    }

    /// <summary>The machine has no way out before its spins are used.</summary>
    protected override void OnBack()
    {
        if (CountSpin <= 0 && !IsBusy) OnClickNoThanks();
    }

    /// <summary>Opens the machine: the coins are spent, two spins given and the first result drawn.</summary>
    public new void Show()
    {
        if (Data is { } data)
        {
            data.NumberCoinLuckyMachine = 0;
            data.SaveLuckyMachine();
            Prefs.Flush();
        }
        Init();
        base.Show();
        _isRewardSpinAds = false;
        FirebaseCtrl.LogEventLuckyMachine(Level, ActionLuckyMachine.open);
        Log.Info("Slot machine opened");
    }

    private static int Level => DataLevelManager.Instance?.Level ?? 0;

    public void Init()
    {
        isFirstOpen = true;
        _spinning = _paying = false;
        CountSpin = SpinsPerGrant;
        bonusSlot?.GameObject.SetActive(false);
        SetRewardSlotBar(0f);
        foreach (var bar in slotBars) bar.ShowAtRest();
        SetTextSpin();
        CheckShowButton();
    }

    /// <summary>Draws the next result now; the reels show it after <paramref name="timeDelay"/> real seconds.</summary>
    public void SetRewardSlotBar(float timeDelay)
    {
        _listReward.Clear();
        var data = Data;
        if (data == null) return;
        _listReward.AddRange(data.DrawResult());
        var table = data.Table;
        void Fill()
        {
            for (var i = 0; i < slotBars.Count && i < _listReward.Count; i++) slotBars[i].Init(_listReward[i], table);
        }
        if (timeDelay <= 0) Fill();
        else Tweens.DelayedCall(timeDelay, Fill).SetLink(GameObject);
    }

    public void SetTextSpin()
    {
        if (txtSpin == null) return;
        txtSpin.Text = "x" + Math.Max(0, CountSpin).ToString(System.Globalization.CultureInfo.InvariantCulture);
        txtSpin.GameObject.SetActive(CountSpin > 0);
    }

    public void CheckShowButton()
    {
        var spins = CountSpin > 0;
        btnSpin?.GameObject.SetActive(spins);
        objGroupButton?.SetActive(!spins);
    }

    public void OnClickSpin()
    {
        if (CountSpin <= 0 || IsBusy) return;
        UIManager.Instance?.ShowMaskBlock();
        AudioManager.Instance?.Click();
        Play();
        if (!_isRewardSpinAds) FirebaseCtrl.LogEventLuckyMachineStatus(Level, ActionLuckyMachine.spin_noads);
    }

    public void Play()
    {
        Log.Info("Play");
        _spinning = true;
        AudioManager.Instance?.StartSlotMachine(3);
        for (var i = 0; i < slotBars.Count; i++)
        {
            var bar = slotBars[i];
            var last = i == slotBars.Count - 1;
            Action start = () => bar.Play(last ? OnSlotMachineDone : null, last ? () => AudioManager.Instance?.StopSlotMachine() : null);
            if (i == 0) start();
            else Tweens.DelayedCall(0.2f * i, start).SetLink(GameObject);
        }
        if (animLight != null)
        {
            var lights = animLight;
            Tweens.DelayedCall(0.3f, () => Tweens.Float(12f, 1f, 4f, v => lights.SpeedLight = v).SetUpdate(true).SetLink(lights.GameObject)).SetLink(GameObject);
        }
        animVibration?.Play(12f, 3f);
        if (isFirstOpen) isFirstOpen = false;
        else SetRewardSlotBar(0.5f);
    }

    /// <summary>The last reel is at rest: one spin fewer, then the result is paid (after the banner for three of a kind).</summary>
    public void OnSlotMachineDone()
    {
        _spinning = false;
        _paying = true;
        AudioManager.Instance?.StopSlotBar();
        CountSpin--;
        SetTextSpin();
        CheckShowButton();
        var bonus = IsBonus();
        if (bonus && bonusSlot != null) bonusSlot.Show(1f, () => Tweens.DelayedCall(0.5f, () => PayOut(true)).SetLink(GameObject));
        else Tweens.DelayedCall(0.5f, () => PayOut(bonus)).SetLink(GameObject);
    }

    public bool IsBonus() => DataLuckyMachine.IsBonus(_listReward);

    /// <summary>Pays every reel of the result through the ledger and flies its goods to the counter.</summary>
    private void PayOut(bool bonus)
    {
        var lastPaying = _listReward.FindLastIndex(r => !r.IsBlank);
        var total = 0;
        for (var i = 0; i < _listReward.Count; i++)
        {
            var reel = _listReward[i];
            var amount = DataLuckyMachine.PayOf(reel, bonus);
            if (amount <= 0) continue;
            total += amount;
            var source = bonus ? LedgerSource.SlotBonus : LedgerSource.Slot;
            var from = i < slotBars.Count ? slotBars[i].GetRectReward() : null;
            GoodsFlight.Pay(new RewardItem { Type = reel.Type, Amount = amount }, source, from, i == lastPaying ? OnRewardDone : null);
        }
        Prefs.SetInt(KeySpinsTotal, Counts.Add(Prefs.GetInt(KeySpinsTotal), 1));
        Prefs.Flush();
        if (Data is { } data) data.SpinsPlayed++;
        Log.Info($"Slot machine paid {string.Join(", ", _listReward)}{(bonus ? " (bonus x2)" : "")}: {total} in all");
        if (lastPaying < 0) OnRewardDone();
        else
        {
            _payoutGuard?.Kill();
            _payoutGuard = Tweens.DelayedCall(PayoutTimeout, OnRewardDone).SetLink(GameObject);
        }
    }

    /// <summary>The payout is done: the mask comes down and the next spin may start.</summary>
    public void OnRewardDone()
    {
        if (!_paying) return;
        _paying = false;
        _payoutGuard?.Kill();
        _payoutGuard = null;
        UIManager.Instance?.HideMaskBlock();
        SpinPaid?.Invoke();
    }

    /// <summary>A rewarded ad for two more spins; the payout re-checks that the machine still waits for it.</summary>
    public void OnClickAds()
    {
        if (CountSpin > 0 || IsBusy) return;
        AudioManager.Instance?.Click();
        var ads = AdsManager.Instance;
        if (ads == null) return;
        ads.ShowReward(() =>
        {
            if (!GameObject.ActiveInHierarchy || CountSpin > 0 || IsBusy) return;
            _isRewardSpinAds = true;
            CountSpin = SpinsPerGrant;
            SetTextSpin();
            CheckShowButton();
            FirebaseCtrl.LogEventAds(Ads_type.reward, true, AdPosRw.spin_lucky_machine);
        });
    }

    public void OnClickNoThanks()
    {
        if (CountSpin > 0 || IsBusy) return;
        AudioManager.Instance?.Click();
        UIManager.Instance?.ShowMaskBlock();
        Hide();
    }

    /// <summary>End of the opening animation.</summary>
    public void OnShowDone() => AppearDone();

    /// <summary>End of the closing animation: the progress-reward screen follows.</summary>
    public void OnHideDone()
    {
        var hub = UIManager.Instance;
        hub?.HideMaskBlock();
        DisappearDone();
        hub?.ActiveRwProcess();
    }
}

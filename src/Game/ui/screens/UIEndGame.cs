using System.Collections;
using System.Numerics;
using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Scheduling;
using NitroLanes.Engine.Time;
using NitroLanes.Engine.Tweens;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Services;

namespace NitroLanes.Game.Ui;

/// <summary>
/// The results screen of a normal or kart race. While the race runs it collects each racer's
/// finish (place, identity, time); three seconds after the player crosses it opens with one row
/// per place, reveals the player's row, pays the place's cash through the cash counter, flies a
/// cup into the grand-prize panel on a win, fills the season-pass bar and hands over to the
/// slot machine or the progress-reward screen (normal race) or the kart chest or home (kart).
/// <para>
/// <see cref="indexAnim"/>: 0 race running, 1 opening, 2 the player's row has shown, 3 closing.
/// Waits of the results routine are in game time; the screen's animators run in real time.
/// The place's cash is paid once per race, the double-cash ad adds it once more at most, and
/// the hand-over (<see cref="NextUI"/>) runs once per race whichever path reaches it.
/// </para>
/// </summary>
public sealed class UIEndGame : UIPanel
{
    public const int MaxRows = 6;
    public const string nameAppear = "appear";
    public const string nameAppear1 = "appear1";
    public const string nameDisappear = "disappear";
    public const string ShowGrandPrizeState = "ShowGrandPrize";
    public const string HideGrandPrizeState = "HideGrandPrize";
    public const string ShowMasterPassState = "ShowMasterPass";
    public const string HideMasterPassState = "HideMasterPass";

    /// <summary>Icons that fly into the season-pass bar.</summary>
    public const int ExpIcons = 7;

    /// <summary>Canvas units of one unit of an experience icon's random start offset.</summary>
    public const float OffsetUnit = UIManager.OffsetUnit;

    /// <summary>Cash paid by place, element 0 for the winner; places past the end take the last.</summary>
    public int[] rewardEndgame = [250, 200, 160, 130, 110, 90];

    /// <summary>Season-pass experience by place, the same way.</summary>
    public int[] rewardMasterPass = [50, 40, 32, 26, 20, 16];

    public ItemPlayerWin[] itemUI = [];
    public ShadowedText? txtLevel;

    /// <summary>The player's place in words above the table ("1ST PLACE").</summary>
    public ShadowedText? txtPlace;

    public SceneObject? objGrandPrize;
    public Animator? animGrandPrize;
    public SceneObject[] listCupEnable = [];
    public SceneObject[] listCupDisable = [];
    public UiRect[] listRectCup = [];
    public UiImage[] listParCup = [];
    public UiRect? objCup;
    public UiRect? rectStartCup;

    public SceneObject? objMasterPass;
    public Animator? animMasterPass;
    public UiSlider? sliderMasterPass;
    public ShadowedText? txtExpMasterPass, txtSeason, txtLevelMasterPass;
    public UiRect? rectSlideExp;
    public UiRect[] listIconExp = [];

    /// <summary>The double-cash offer: a rewarded ad pays the place's cash once more.</summary>
    public UiButton? btnX2;
    public ShadowedText? txtX2;

    /// <summary>The player's season-pass record; null while the game has no season-pass data.</summary>
    public MasterPassProgress? masterPass;

    /// <summary>Starts painting the screen's pictures; run once, at the first finish.</summary>
    public Action? prepareArt;

    /// <summary>Puts the screen's painted pictures on its images; run once, when it first opens.</summary>
    public Action? dressArt;

    /// <summary>Whether the slot machine is due after this race (its coins, switch and event).</summary>
    public Func<bool> luckyMachineDue = static () => false;

    /// <summary>Sets the game mode (back to Normal after a kart race).</summary>
    public Action<ModeGame> setModeGame = static _ => { };

    /// <summary>Stores the kart mode's done time (ticks) after a kart race on the podium.</summary>
    public Action<long> saveTimeSuperKart = static _ => { };

    public int posPlayer;
    public int countcash;
    public int countExpMasterPass;
    public int[]? playerOnlineInformation;
    public float[] timePlayerOnlineInformation = new float[MaxRows];
    public int indexAnim;
    public int indexCupCurrent;

    private readonly List<int> _finishQueue = new(MaxRows);
    private readonly List<FinishEntry> _finishes = new(MaxRows);
    private bool _passShown;
    private bool _cashPaid;
    private bool _x2Requested;
    private bool _x2Paid;
    private bool _handedOver;
    private Action? _x2;

    public IReadOnlyList<int> FinishQueue => _finishQueue;

    /// <summary>The race's finishes in the order the cars crossed.</summary>
    public IReadOnlyList<FinishEntry> ListFinish => _finishes;

    /// <summary>The player's place on the screen now open, 0 for the winner.</summary>
    public int Pos => posPlayer;

    /// <summary>The season-pass panel is part of this results screen.</summary>
    public bool IsMasterPassShown => _passShown;

    /// <summary>The hand-over to the next screen has run for this race.</summary>
    public bool HasHandedOver => _handedOver;

    protected override void OnEnable()
    {
        base.OnEnable();
        _x2 ??= X2Cash;
        btnX2?.OnClick.AddListener(_x2);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_x2 != null) btnX2?.OnClick.RemoveListener(_x2);
    }

    private static ModeGame Mode => UIManager.Instance?.modeSource() ?? ModeGame.Normal;

    private static int Level => DataLevelManager.Instance?.Level ?? 1;

    // Finishes -----------------------------------------------------------------------------------

    /// <summary>Before each race: no finishes, no queue, race running. Times are left as they are.</summary>
    public void ResetListFinish()
    {
        playerOnlineInformation ??= new int[MaxRows];
        Array.Fill(playerOnlineInformation, -1);
        _finishQueue.Clear();
        _finishes.Clear();
        indexAnim = 0;
    }

    /// <summary>One racer over the line: place from 0, index of its identity record, race time in seconds.</summary>
    public void Finish(int place, int indexInfo, float time)
    {
        if (playerOnlineInformation == null) ResetListFinish();
        prepareArt?.Invoke();
        prepareArt = null;
        if (place < 0 || place >= MaxRows)
        {
            Log.Warning($"Results: finish at place {place} has no row");
            return;
        }
        _finishes.Add(new FinishEntry(place, indexInfo, time));
        switch (indexAnim)
        {
            case 1:
                _finishQueue.Add(place);
                break;
            case 2:
            case 3:
                RevealRow(place, indexInfo, time);
                break;
        }
        playerOnlineInformation![place] = indexInfo;
        timePlayerOnlineInformation[place] = time;
    }

    /// <summary>The identity stored for <paramref name="place"/>, −1 when that place has no finish.</summary>
    public int InfoAt(int place) =>
        playerOnlineInformation != null && place >= 0 && place < playerOnlineInformation.Length ? playerOnlineInformation[place] : -1;

    public float TimeAt(int place) => timePlayerOnlineInformation[place];

    private void RevealRow(int place, int indexInfo, float time)
    {
        if (place >= itemUI.Length) return;
        var row = itemUI[place];
        var (name, flag) = Identity(indexInfo);
        row.Init(name, time, flag);
        row.ActiveAnim(1);
    }

    /// <summary>
    /// Name and flag of an identity record. The player's own entry (0) shows the name the player
    /// chose, also in a run where the roster was not renamed yet.
    /// </summary>
    private static (string Name, Engine.Rendering.Sprite? Flag) Identity(int indexInfo)
    {
        var roster = DataNameUserManager.Instance?.playerOnlineInformation;
        var info = roster != null && indexInfo >= 0 && indexInfo < roster.Length ? roster[indexInfo] : null;
        var name = info?.namePlayer ?? "";
        if (indexInfo == 0 && GameManager.Instance is { namePlayer.Length: > 0 } gm) name = gm.namePlayer;
        return (name.Length > 0 ? name : ItemPlayerWin.defaultName, info?.flagSprite);
    }

    private static bool HasIdentity(int indexInfo)
    {
        var roster = DataNameUserManager.Instance?.playerOnlineInformation;
        return indexInfo == 0 || (roster != null && indexInfo > 0 && indexInfo < roster.Length && roster[indexInfo] != null);
    }

    // Opening ------------------------------------------------------------------------------------

    /// <summary>Opens the screen for the player's <paramref name="place"/>.</summary>
    public void Appear(int place, string textLevel)
    {
        dressArt?.Invoke();
        dressArt = null;
        AdsManager.Instance?.ShowBanner();
        if (txtLevel != null) txtLevel.Text = textLevel;
        if (txtPlace != null) txtPlace.Text = PlaceText(place);
        posPlayer = place;
        indexAnim = 1;
        _cashPaid = _x2Requested = _x2Paid = _handedOver = false;
        indexCupCurrent = (GameplayDataManager.Instance?.Data.IndexLevelReward ?? -1) + 1;
        InitGrandPrize();
        if (objCup != null)
        {
            // Only a win has a cup to fly into the grand prize.
            ResetCup();
            objCup.GameObject.SetActive(place == 0 && objGrandPrize is { ActiveSelf: true });
        }

        var mode = Mode;
        var user = DataUserManager.Instance;
        _passShown = masterPass != null && user is { IsShowMasterPass: true } && mode != ModeGame.SuperKart
            && Level >= user.LevelUnlockMasterPass + 1;
        objMasterPass?.SetActive(_passShown);

        Show();
        SetSlide();
        if (objGrandPrize is { ActiveSelf: true }) animGrandPrize?.Play(ShowGrandPrizeState);

        var raced = Level - 1;
        if (place == 0)
        {
            if (raced <= 20) FirebaseCtrl.LogEventGamePlayWin(raced);
            if (Level != 2) GameplayDataManager.Instance?.AddlevelReward();
        }
        else if (raced <= 20)
        {
            FirebaseCtrl.LogEventGamePlayLose(raced);
        }

        var i = place >= 0 && place < rewardEndgame.Length ? place : rewardEndgame.Length - 1;
        countcash = i >= 0 ? rewardEndgame[i] : 0;
        var j = Math.Min(i, rewardMasterPass.Length - 1);
        countExpMasterPass = j >= 0 ? rewardMasterPass[j] : 0;

        for (var row = 0; row < itemUI.Length; row++)
        {
            var item = itemUI[row];
            if (item.txtCoin != null) item.txtCoin.Text = CashText(row);
            var info = InfoAt(row);
            if (info < 0 || !HasIdentity(info))
            {
                item.Init();
                continue;
            }
            var (name, flag) = Identity(info);
            item.InitInstant(name, timePlayerOnlineInformation[row], flag);
        }

        if (btnX2 != null)
        {
            btnX2.GameObject.SetActive(mode != ModeGame.SuperKart && countcash > 0);
            btnX2.Interactable = true;
            if (txtX2 != null) txtX2.Text = "+" + countcash;
        }
    }

    /// <summary>Cash shown on a row: the amount its place pays.</summary>
    private string CashText(int row)
    {
        if (rewardEndgame.Length == 0) return "0";
        return rewardEndgame[Math.Min(row, rewardEndgame.Length - 1)].ToString();
    }

    private static string PlaceText(int place) => (place + 1) switch
    {
        1 => "1ST PLACE",
        2 => "2ND PLACE",
        3 => "3RD PLACE",
        var n => n + "TH PLACE",
    };

    /// <summary>The grand-prize panel with one lit cup per cup already won; none after the first race.</summary>
    public void InitGrandPrize()
    {
        if (objGrandPrize == null) return;
        objGrandPrize.SetActive(true);
        if (Level == 2)
        {
            objGrandPrize.SetActive(false);
            return;
        }
        var lit = Math.Min(indexCupCurrent - 1, 1);
        for (var k = 0; k < listCupEnable.Length; k++)
        {
            var on = k <= lit;
            listCupEnable[k].SetActive(on);
            listCupEnable[k].Transform.LocalScale = Vector3.One;
            if (k < listCupDisable.Length) listCupDisable[k].SetActive(!on);
        }
        foreach (var burst in listParCup) burst.GameObject.SetActive(false);
    }

    /// <summary>The pass bar, its text, the season and the pass level from the record.</summary>
    public void SetSlide()
    {
        if (masterPass == null) return;
        var max = masterPass.XpUnlock(masterPass.CurrentLevel);
        if (sliderMasterPass != null) sliderMasterPass.Value = (float)masterPass.CurrentXP / max;
        if (txtExpMasterPass != null) txtExpMasterPass.Text = masterPass.CurrentXP + "/" + max;
        if (txtSeason != null) txtSeason.Text = "SEASON " + masterPass.Season;
        if (txtLevelMasterPass != null) txtLevelMasterPass.Text = masterPass.CurrentLevel.ToString();
    }

    public void ShowAppear() => anim?.Play(nameAppear);

    /// <summary>Shows the screen again once the level reward boxes have closed.</summary>
    public void PlayApear1()
    {
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        SetInput(false);
        anim?.Play(nameAppear1);
    }

    /// <summary>Animation event of "appear": the player's row lights up.</summary>
    public void ActivePlayerItem()
    {
        if (posPlayer >= 0 && posPlayer < itemUI.Length) itemUI[posPlayer].ActiveAnim(2);
        else FinishActivePlayer();
    }

    /// <summary>Animation event: the screen takes input.</summary>
    public void ActiveCanvaseGroup() => SetInput(true);

    /// <summary>The player's row has shown: the results routine starts (once per opening).</summary>
    public void FinishActivePlayer()
    {
        if (indexAnim != 1) return;
        indexAnim = 2;
        StartRoutine(ResultsRoutine());
    }

    private IEnumerator ResultsRoutine()
    {
        if (_finishQueue.Count > 0)
        {
            yield return Wait.Seconds(0.5f);
            foreach (var place in _finishQueue) RevealRow(place, InfoAt(place), timePlayerOnlineInformation[place]);
            _finishQueue.Clear();
        }
        yield return Wait.Seconds(0.65f);

        SetInput(false);
        if (btnX2 != null && !_x2Requested) btnX2.GameObject.SetActive(false);
        AudioManager.Instance?.Click();
        if (Mode == ModeGame.SuperKart)
        {
            WaitNextSuperKart();
            yield break;
        }

        PayCash();
        yield return Wait.Seconds(CashWait(countcash));

        if (posPlayer != 0)
        {
            if (_passShown) ShowMasterPass();
            else WaitNext(false);
        }
        else if (Level == 2)
        {
            NextUI();
        }
        else
        {
            PlayMoveCup();
        }
    }

    /// <summary>Game seconds the screen waits after paying <paramref name="amount"/>: 250 waits 3.4 s, 0 waits 0.9 s.</summary>
    public static float CashWait(int amount) => amount / 10f * 0.1f + 0.9f;

    /// <summary>The place's cash, through the cash counter from the player's coin icon; once per race.</summary>
    private void PayCash()
    {
        if (_cashPaid) return;
        _cashPaid = true;
        FlyCash();
    }

    private void FlyCash()
    {
        var hub = UIManager.Instance;
        if (hub == null || countcash <= 0) return;
        var from = PlayerRow?.RectCoin ?? rectStartCup ?? GameObject.GetComponent<UiRect>();
        if (from != null) hub.CreateGoodsFX(countcash, from, Goods.cash, null);
    }

    private ItemPlayerWin? PlayerRow => posPlayer >= 0 && posPlayer < itemUI.Length ? itemUI[posPlayer] : null;

    // Cup and season pass -----------------------------------------------------------------------

    /// <summary>The won cup flies to its slot, which lights up; then the pass or the hand-over.</summary>
    public void PlayMoveCup()
    {
        if (objCup == null || listRectCup.Length == 0)
        {
            AfterCup();
            return;
        }
        var c = Math.Clamp(indexCupCurrent, 0, listRectCup.Length - 1);
        var cup = objCup;
        cup.GameObject.SetActive(true);
        cup.Transform.LocalScale = Vector3.One;
        var start = cup.WorldPosition;
        var slot = listRectCup[c];
        Tweens.Float(0f, 1f, 0.8f, u => cup.WorldPosition = Vector2.Lerp(start, slot.WorldPosition, u))
            .SetEase(Ease.InBack)
            .SetLink(GameObject)
            .OnComplete(() =>
            {
                if (c < listParCup.Length) PlayBurst(listParCup[c]);
                ResetCup();
                cup.GameObject.SetActive(false);
                LightCup(c);
                AfterCup();
            });
    }

    private void AfterCup()
    {
        if (!_passShown) WaitNext(false);
        else Tweens.DelayedCall(1f, ShowMasterPass).SetLink(GameObject);
    }

    private void LightCup(int c)
    {
        if (c >= listCupEnable.Length) return;
        var lit = listCupEnable[c];
        lit.SetActive(true);
        lit.Transform.LocalScale = Vector3.Zero;
        AudioManager.Instance?.Goods();
        lit.Transform.TweenScale(1f, 0.25f).SetEase(Ease.InBounce).OnComplete(() =>
        {
            if (c < listCupDisable.Length) listCupDisable[c].SetActive(false);
        });
    }

    private void ResetCup()
    {
        if (objCup == null) return;
        objCup.Transform.LocalScale = Vector3.One;
        if (rectStartCup != null) objCup.WorldPosition = rectStartCup.WorldPosition;
    }

    private static void PlayBurst(UiImage burst)
    {
        burst.GameObject.SetActive(true);
        burst.Transform.LocalScale = new Vector3(0.4f);
        burst.Alpha = 1f;
        burst.Transform.TweenScale(1.8f, 0.45f).SetEase(Ease.OutQuad);
        burst.TweenFade(0f, 0.45f).OnComplete(() => burst.GameObject.SetActive(false));
    }

    /// <summary>The grand-prize panel gives way to the pass panel; the experience flies into its bar.</summary>
    public void ShowMasterPass()
    {
        SetSlide();
        animGrandPrize?.Play(HideGrandPrizeState);
        Tweens.DelayedCall(0.15f, () =>
        {
            objGrandPrize?.SetActive(false);
            objMasterPass?.SetActive(true);
            animMasterPass?.Play(ShowMasterPassState);
            Tweens.DelayedCall(0.5f, () =>
            {
                var from = PlayerRow?.IconExp ?? rectSlideExp;
                if (from == null)
                {
                    MoveSlide(countExpMasterPass, 0.7f, () => WaitNext(true));
                    return;
                }
                SetAnimExp(ExpIcons, from, () => MoveSlide(countExpMasterPass, 0.7f, () => WaitNext(true)));
            }).SetLink(GameObject);
        }).SetLink(GameObject);
    }

    /// <summary>Flies <paramref name="count"/> experience icons from <paramref name="from"/> into the bar; the first arrival runs <paramref name="onFirst"/>.</summary>
    public void SetAnimExp(int count, UiRect from, Action onFirst)
    {
        var n = Math.Min(count, listIconExp.Length);
        if (n == 0 || rectSlideExp == null)
        {
            onFirst();
            return;
        }
        var first = true;
        var bar = sliderMasterPass?.Transform;
        for (var i = 0; i < n; i++)
        {
            var icon = listIconExp[i];
            var start = from.WorldPosition + new Vector2(EngineRandom.Range(-0.3f, 0.3f), EngineRandom.Range(-0.3f, 0.3f)) * OffsetUnit;
            icon.WorldPosition = start;
            icon.Transform.LocalScale = Vector3.Zero;
            icon.GameObject.SetActive(true);
            var target = rectSlideExp;
            Tweens.Sequence()
                .AppendInterval(i * 0.1f)
                .Append(icon.Transform.TweenScale(1f, 0.2f))
                .Append(Tweens.Float(0f, 1f, 0.5f, u => icon.WorldPosition = Vector2.Lerp(start, target.WorldPosition, u)).SetEase(Ease.InBack))
                .AppendCallback(() =>
                {
                    AudioManager.Instance?.Goods();
                    if (bar != null)
                        Tweens.Sequence().Append(bar.TweenScale(1.1f, 0.1f)).Append(bar.TweenScale(1f, 0.1f)).SetLink(GameObject);
                    if (first)
                    {
                        first = false;
                        onFirst();
                    }
                })
                .Append(icon.Transform.TweenScale(0f, 0.2f))
                .AppendCallback(() => icon.GameObject.SetActive(false))
                .SetLink(GameObject);
        }
    }

    /// <summary>
    /// Moves the pass bar by <paramref name="amount"/> experience over <paramref name="timeMove"/>
    /// game seconds, levelling up at each threshold it crosses (each crossing restarts the timer
    /// for the rest); then stores the record and runs <paramref name="onDone"/>.
    /// </summary>
    public void MoveSlide(int amount, float timeMove, Action onDone)
    {
        if (masterPass == null)
        {
            onDone();
            return;
        }
        StartRoutine(MoveSlideRoutine(masterPass, amount, timeMove, onDone));
    }

    private IEnumerator MoveSlideRoutine(MasterPassProgress pass, int amount, float timeMove, Action onDone)
    {
        float target = pass.CurrentXP + amount;
        float start = pass.CurrentXP;
        float cur = start;
        float max = pass.XpUnlock(pass.CurrentLevel);
        float elapsed = 0f;
        if (amount <= 0)
        {
            pass.SaveData();
            onDone();
            yield break;
        }

        while (true)
        {
            elapsed += GameTime.DeltaTime;
            cur = start + (target - start) * Math.Clamp(timeMove > 0f ? elapsed / timeMove : 1f, 0f, 1f);
            ShowExp(cur, max);
            yield return null;
            if (cur >= max) LevelUp();
            if (elapsed >= timeMove || amount <= 0)
            {
                cur = target;
                pass.CurrentXP = (int)target;
                ShowExp(cur, max);
                pass.SaveData();
                onDone();
                yield break;
            }
        }

        void LevelUp()
        {
            pass.CurrentLevel++;
            amount -= (int)(max - start);
            cur = 0f;
            pass.CurrentXP = 0;
            max = pass.XpUnlock(pass.CurrentLevel);
            elapsed = 0f;
            if (txtLevelMasterPass != null) txtLevelMasterPass.Text = pass.CurrentLevel.ToString();
            target = Math.Min(amount, max);
            start = 0f;
            if (txtExpMasterPass != null) txtExpMasterPass.Text = "0/" + (int)max;
        }
    }

    private void ShowExp(float cur, float max)
    {
        if (sliderMasterPass != null) sliderMasterPass.Value = cur / max;
        if (txtExpMasterPass != null) txtExpMasterPass.Text = (int)cur + "/" + (int)max;
    }

    // Hand-over ----------------------------------------------------------------------------------

    /// <summary>Waits by the cash (or, after the pass, the experience) shown, then hands over.</summary>
    public void WaitNext(bool isMasterPass)
    {
        var wait = CashWait(isMasterPass ? countExpMasterPass : countcash);
        StartRoutine(WaitThen(wait, NextUI));
    }

    private static IEnumerator WaitThen(float seconds, Action then)
    {
        yield return Wait.Seconds(seconds);
        then();
    }

    /// <summary>
    /// After a normal race, once: the progress level goes up and the progress record (with the
    /// cup added on opening) is saved; then the slot machine when it is due, else the
    /// progress-reward screen. Nothing in other modes.
    /// </summary>
    public void NextUI()
    {
        if (Mode != ModeGame.Normal || _handedOver) return;
        _handedOver = true;
        var progress = GameplayDataManager.Instance;
        if (progress != null)
        {
            progress.LevelUp();
            progress.SaveData();
        }
        var hub = UIManager.Instance;
        if (hub == null) return;
        if (luckyMachineDue()) hub.ShowLuckyMachine();
        else hub.ActiveRwProcess();
    }

    /// <summary>After a kart race: the mode back to Normal; the podium opens the kart chest, other places return home.</summary>
    public void WaitNextSuperKart()
    {
        if (_handedOver) return;
        _handedOver = true;
        DisApeear();
        setModeGame(ModeGame.Normal);
        if (posPlayer <= 2)
        {
            var levels = DataLevelManager.Instance;
            if (levels != null)
            {
                levels.LevelSuperKart++;
                levels.SaveLevelSuperKart();
            }
            UIManager.Instance?.UIOpenChest?.Show(ModeGame.SuperKart);
            saveTimeSuperKart(WallClock.NowTicks);
            return;
        }
        GameManager.Instance?.ReInitMap();
        UIManager.Instance?.HomeUI.Appear();
    }

    /// <summary>The double-cash button: asks for a rewarded ad, whose payout runs <see cref="Next"/>.</summary>
    public void X2Cash()
    {
        if (_x2Requested || _x2Paid) return;
        var ads = AdsManager.Instance;
        if (ads == null) return;
        _x2Requested = true;
        AudioManager.Instance?.Click();
        if (btnX2 != null) btnX2.Interactable = false;
        ads.ShowReward(() =>
        {
            FirebaseCtrl.LogEventAds(Ads_type.reward, true, AdPosRw.x2_coin_endgame);
            Next();
        });
    }

    /// <summary>
    /// The double-cash payout: the place's cash once more, at most once per race. The results
    /// routine goes on to the hand-over by itself, so this starts no wait of its own: the cup and
    /// pass animations are not cut short and the hand-over runs once.
    /// </summary>
    public void Next()
    {
        if (_x2Paid) return;
        _x2Paid = true;
        SetInput(false);
        FlyCash();
        AudioManager.Instance?.Click();
        btnX2?.GameObject.SetActive(false);
    }

    /// <summary>Closes the screen with its panels.</summary>
    public void DisApeear()
    {
        if (!GameObject.ActiveSelf) return;
        indexAnim = 3;
        if (objGrandPrize is { ActiveSelf: true }) animGrandPrize?.Play(HideGrandPrizeState);
        if (objMasterPass is { ActiveSelf: true }) animMasterPass?.Play(HideMasterPassState);
        Hide();
    }

    /// <summary>Animation event at the end of "disappear".</summary>
    public void Deactive()
    {
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }
}

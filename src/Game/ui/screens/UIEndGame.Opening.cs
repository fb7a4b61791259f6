/*
 * Opens the results screen and carries it to the hand-over. Appear takes the player's place,
 * clears the once-per-race flags, works out cash and pass experience, and fills the rows from the
 * finishes collected so far. Once the player's row has lit up, FinishActivePlayer starts
 * ResultsRoutine, which shows the queued rows, pays the cash and goes on to the cup, the pass or
 * the next screen. indexAnim ties this to Finish: at 1 later racers are queued, at 2 they are
 * revealed at once.
 */
using System.Collections;
using System.Numerics;
using NitroLanes.Engine.Scheduling;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Services;
using NitroLanes.Game.Live.Quests;

namespace NitroLanes.Game.Ui;

public sealed partial class UIEndGame
{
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
        // Read before a win adds its cup further down, so it reflects the cups held before this
        // race. With no progress record it is 0 and no cup is lit.
        indexCupCurrent = (GameplayDataManager.Instance?.Data.IndexLevelReward ?? -1) + 1;
        // Must run before the cup check, which reads whether this call left the panel active.
        InitGrandPrize();
        if (objCup != null)
        {
            // Only a win has a cup to fly into the grand prize.
            ResetCup();
            objCup.GameObject.SetActive(place == 0 && objGrandPrize is { ActiveSelf: true });
        }

        var mode = Mode;
        var user = DataUserManager.Instance;
        // Level already counts the next race, so with an unlock level of 5 the pass first shows at
        // Level 6, after race 5.
        _passShown = masterPass != null && user is { IsShowMasterPass: true } && mode != ModeGame.SuperKart
            && Level >= user.LevelUnlockMasterPass + 1;
        objMasterPass?.SetActive(_passShown);

        Show();
        SetSlide();
        if (objGrandPrize is { ActiveSelf: true }) animGrandPrize?.Play(ShowGrandPrizeState);

        var raced = Level - 1;
        if (place == 0)
        {
            QuestReport.Add(Quest.FirstPlace);
            if (raced <= 20) FirebaseCtrl.LogEventGamePlayWin(raced);
            // Comes after InitGrandPrize has drawn the panel, so the new cup is not lit in
            // advance. A win in the first race (Level 2) adds none.
            if (Level != 2) GameplayDataManager.Instance?.AddlevelReward();
        }
        else if (raced <= 20)
        {
            FirebaseCtrl.LogEventGamePlayLose(raced);
        }

        // A place outside the table takes the last amount: with the default six, place 7 pays 90.
        // An empty table gives index -1 and pays 0, and the pass table is clamped from the same
        // index.
        var i = place >= 0 && place < rewardEndgame.Length ? place : rewardEndgame.Length - 1;
        countcash = i >= 0 ? rewardEndgame[i] : 0;
        var j = Math.Min(i, rewardMasterPass.Length - 1);
        countExpMasterPass = j >= 0 ? rewardMasterPass[j] : 0;

        for (var row = 0; row < itemUI.Length; row++)
        {
            var item = itemUI[row];
            if (item.txtCoin != null) item.txtCoin.Text = CashText(row);
            var info = InfoAt(row);
            // Racers still on the track have no finish yet; RevealRow fills their rows when they
            // cross.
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
        // The last lit index, capped at 1 so that at most two cups are lit: an indexCupCurrent of
        // 0 lights none, 1 lights the first, 2 or more the first two.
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
        // The cast comes before the division to keep the fraction: 30 of 100 gives 0.3, not 0.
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
        // Without a row to light up, the results routine is started directly, or the screen would
        // stay at the opening stage.
        if (posPlayer >= 0 && posPlayer < itemUI.Length) itemUI[posPlayer].ActiveAnim(2);
        else FinishActivePlayer();
    }

    /// <summary>Animation event: the screen takes input.</summary>
    public void ActiveCanvaseGroup() => SetInput(true);

    /// <summary>The player's row has shown: the results routine starts (once per opening).</summary>
    public void FinishActivePlayer()
    {
        // A repeated call stops here, so the routine cannot start twice and pay or hand over in
        // parallel.
        if (indexAnim != 1) return;
        indexAnim = 2;
        StartRoutine(ResultsRoutine());
    }

    /// <summary>
    /// indexAnim is already 2 when this runs, so Finish no longer adds to the queue while it is
    /// being walked. Without queued rows a winner of 250 cash waits 0.65 s, then 3.4 s, before the
    /// cup moves.
    /// </summary>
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
        // After an ad request the button stays up, disabled, until Next hides it on payout.
        if (btnX2 != null && !_x2Requested) btnX2.GameObject.SetActive(false);
        AudioManager.Instance?.Click();
        if (Mode == ModeGame.SuperKart)
        {
            // Kart races leave before PayCash, so they pay no place cash here.
            WaitNextSuperKart();
            yield break;
        }

        PayCash();
        yield return Wait.Seconds(CashWait(countcash));

        // Without the pass, WaitNext waits the cash time a second time: second place with 200 cash
        // waits 2.9 s twice. A first-race win has no grand-prize panel, so it hands over directly.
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
        FlyCash(LedgerSource.Race);
    }

    /// <summary>
    /// Shared by the race payout and the double-cash ad, which differ only in source; the callers'
    /// flags keep each to one run. The icons start at the player's coin, else the cup's start
    /// point, else the screen itself.
    /// </summary>
    private void FlyCash(string source)
    {
        var hub = UIManager.Instance;
        if (hub == null || countcash <= 0) return;
        var from = PlayerRow?.RectCoin ?? rectStartCup ?? GameObject.GetComponent<UiRect>();
        if (from != null) hub.CreateGoodsFX(countcash, from, Goods.cash, null, source);
    }

    private ItemPlayerWin? PlayerRow => posPlayer >= 0 && posPlayer < itemUI.Length ? itemUI[posPlayer] : null;
}

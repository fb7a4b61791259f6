using System.Collections;
using NitroLanes.Engine.Scheduling;
using NitroLanes.Engine.Time;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Services;

namespace NitroLanes.Game.Ui;

public sealed partial class UIEndGame
{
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
        Live.Quests.QuestReport.SpecialModeFinished(ModeGame.SuperKart);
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
            UIManager.Required?.UIOpenChest?.Show(ModeGame.SuperKart);
            saveTimeSuperKart(WallClock.NowTicks);
            return;
        }
        GameManager.Required?.ReInitMap();
        UIManager.Required?.HomeUI.Appear();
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
        FlyCash(LedgerSource.DoubleCashAd);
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

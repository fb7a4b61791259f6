using NitroLanes.Engine.Time;
using NitroLanes.Game.Data;
using NitroLanes.Game.Live.Pass;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Content.Ui.Live;

/// <summary>
/// A look at the season pass without playing up to it, for screenshots. With the environment
/// variable <see cref="Variable"/> set, this waits for the home screen to take input, puts the
/// season at level 12 with some rewards claimed, and opens: "pass" the season pass, glided to the
/// player's level; "pass-buy" the same with the level purchase confirmation; "seasonover" the
/// pass after its season ended; "receive" the end-of-season claim-all popup; "rewards" a reward
/// list popup of nitro, cash and cards; "results" the results of a race lost in third place,
/// held once the pass bar has filled past its next level. Only the season pass builder adds this, and only when
/// the variable is set. It changes the stored season record: use a spare data folder.
/// </summary>
public sealed class PassPreview : Engine.Scene.Component
{
    public const string Variable = "NITRO_PREVIEW_PASS";

    public string view = "";

    private int _phase;
    private float _at;
    private float _filling = -1f;

    public static PassPreview? FromEnvironment()
    {
        var value = Environment.GetEnvironmentVariable(Variable);
        return string.IsNullOrEmpty(value) ? null : new PassPreview { view = value };
    }

    protected override void Update()
    {
        var hub = UIManager.Instance;
        if (hub == null || GameManager.Instance is not { gameState: GameState.menu } || _phase > 1) return;
        switch (_phase)
        {
            case 0:
                var home = hub.homeUI;
                if (!home.IsShown || home.canvasGroup is { Interactable: false } || DataMasterPass.Instance is not { } pass) return;
                ClearOthers(home, hub);
                Stage(pass);
                Open(hub, pass);
                _at = GameTime.UnscaledTime;
                _phase = 1;
                break;
            case 1:
                if (view == "results")
                {
                    // Held once the experience has flown in and the bar has crossed its level.
                    // The rows are in by now; the pass step of the sequence runs, and is held as the bar crosses its level.
                    if (_filling < 0)
                    {
                        if (GameTime.UnscaledTime - _at < 2.5f) return;
                        _filling = GameTime.UnscaledTime;
                        if (hub.uIEndGame.IsMasterPassShown) hub.uIEndGame.ShowMasterPass();
                        return;
                    }
                    if (GameTime.UnscaledTime - _filling < 1.75f) return;
                    GameTime.TimeScale = 0f;
                    _phase = 2;
                    return;
                }
                if (GameTime.UnscaledTime - _at < 1.2f) return;
                if (view == "pass-buy") hub.uIMasterPass.RowOf(Pass().DataUser.CurrentLevel + 1)?.OnClickBuyXP();
                _phase = 2;
                break;
        }
    }

    private static DataMasterPass Pass() => DataMasterPass.Instance!;

    /// <summary>Level 12 with 40 experience; free rewards of levels 1 to 8 and premium ones of 1 to 4 claimed; enough cash to buy a level.</summary>
    private void Stage(DataMasterPass pass)
    {
        var user = pass.DataUser;
        user.CurrentLevel = 12;
        user.CurrentXP = 40;
        user.IsFristOpenedSeason = true;
        user.ListItemFreeRewarded.Clear();
        user.ListItemPurChaseRewarded.Clear();
        for (var i = 1; i <= 8; i++) user.ListItemFreeRewarded.Add(i);
        for (var i = 1; i <= 4; i++) user.ListItemPurChaseRewarded.Add(i);
        var now = pass.GetDateNow();
        if (view is "receive" or "seasonover")
        {
            // Ended a few days ago, started this month: no new season before next month.
            user.StartDate = new DateTime(now.Year, now.Month, 1).Ticks;
            user.EndDate = now.AddDays(-1).Ticks;
            user.IsCycleActive = false;
            user.CanShowReward = true;
        }
        else
        {
            user.IsCycleActive = true;
            user.StartDate = now.AddDays(-9).Ticks;
            user.EndDate = now.AddDays(21).AddHours(5).Ticks;
        }
        pass.SaveData();
        if (GameManager.Instance is { } game && UIManager.Instance is { } hub)
        {
            if (game.cash < 500) game.ChangeCash(500 - game.cash, LedgerSource.Gift);
            hub.coin = game.cash;
            hub.AddCashNoFX(0, LedgerSource.Gift);
        }
    }

    private void Open(UIManager hub, DataMasterPass pass)
    {
        switch (view)
        {
            case "receive":
                hub.UIPopupMasterPassReceive?.Appear();
                hub.IsShowReceiveMasterPass = true;
                break;
            case "results":
                // A race lost in third place, the bar close to its next level.
                pass.DataUser.CurrentXP = 150;
                pass.SaveData();
                hub.homeUI.DisApeear();
                hub.ResetFinish();
                for (var place = 0; place < UIEndGame.MaxRows; place++) hub.AddDataFinishGame(place, place == 2 ? 0 : place + 1, 40f + place * 1.25f);
                hub.AppearUiEndgame(2);
                break;
            case "rewards":
                var popup = RewardPopupBuilder.Build(hub.transPopupLayer2, LedgerSource.Gift);
                popup.Init([new RewardItem { Type = Goods.nitro, Amount = 3 }, new RewardItem { Type = Goods.cash, Amount = 200 }, new RewardItem { Type = Goods.clutch, Amount = 5 }]);
                popup.Show(null);
                break;
            default:
                hub.homeUI.OnClickMassterPass();
                break;
        }
    }

    private static void ClearOthers(HomeUI home, UIManager hub)
    {
        var screens = home.Transform.Parent!;
        for (var i = 0; i < screens.ChildCount; i++)
        {
            var screen = screens.GetChild(i).GameObject;
            if (screen != home.GameObject && screen.ActiveSelf && screen.GetComponent<UIPanel>() != null) screen.SetActive(false);
        }
        foreach (var layer in new[] { hub.transPopupLayer1, hub.transPopupLayer2, hub.transPopupLayer3, hub.transPopupLayer4, hub.transPopupLayer5 })
            for (var i = 0; i < layer.ChildCount; i++)
                if (layer.GetChild(i).GameObject.ActiveSelf) layer.GetChild(i).GameObject.SetActive(false);
        hub.HideMaskBlock();
    }
}

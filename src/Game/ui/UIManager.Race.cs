/*
 * Ties the interface hub to the race of its runtime in both directions. LateAwake puts the hub in
 * as the race's HUD and subscribes its methods to the race's events; OnDestroy takes them out
 * again, so the race does not call into a destroyed hub. The events drive navigation: set-up,
 * clearing the results, the race or trial screen, result rows and end screens. The IRaceHud
 * members carry gauge and stock changes to the screens and do nothing when the target is not set.
 */
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Ui;

/// <summary>The hub's side of the race: it listens to the race's events and is the race's HUD.</summary>
public sealed partial class UIManager : IRaceHud
{
    protected override void LateAwake()
    {
        var race = RaceEvents.For(GameObject.Runtime);
        race.Hud = this;
        race.HoldsStart = BoosterOffer.TryShow;
        race.GameStarting += Init;
        race.RaceReady += ResetFinish;
        race.RaceStarted += OnRaceStarted;
        race.CarFinished += OnCarFinished;
        race.PlayerRaceCut += OnPlayerRaceCut;
        race.PlayerRaceOver += AppearUiEndgame;
        race.ShootingRunOver += ShowUiEndDestroyTank;
        race.TrialOver += OpenGaraFromTryCar;
    }

    protected override void OnDestroy()
    {
        var race = RaceEvents.For(GameObject.Runtime);
        // Another hub may hold the HUD slot by now; clearing it unconditionally would cut that one
        // off from the race.
        if (ReferenceEquals(race.Hud, this))
        {
            race.Hud = null;
            race.HoldsStart = null;
        }
        race.GameStarting -= Init;
        race.RaceReady -= ResetFinish;
        race.RaceStarted -= OnRaceStarted;
        race.CarFinished -= OnCarFinished;
        race.PlayerRaceCut -= OnPlayerRaceCut;
        race.PlayerRaceOver -= AppearUiEndgame;
        race.ShootingRunOver -= ShowUiEndDestroyTank;
        race.TrialOver -= OpenGaraFromTryCar;
        base.OnDestroy();
    }

    private void OnRaceStarted(bool trial)
    {
        if (trial)
        {
            // A trial returns early, so the cash counter's "move" animation is not played for it.
            OnGamePlayTryCar();
            return;
        }
        OnGamePlay();
        DisableCoinRec();
    }

    /// <summary>Every finish adds its row to the results; the player's also ends the race HUD.</summary>
    private void OnCarFinished(CarFinish finish)
    {
        AddDataFinishGame(finish.Place, finish.Index, finish.Time);
        if (finish.Car.IsPlayer) UIMainGameplay?.EndGame();
    }

    private void OnPlayerRaceCut(int place)
    {
        OnGamePlay();
        // The player's row of a cut race takes index 0 and a fixed time of 10.
        AddDataFinishGame(place, 0, 10f);
    }

    void IRaceHud.NitroGauge(float left) => sliderCustomNitro?.ChangeValue(left);
    void IRaceHud.NitroGaugeOff() => sliderCustomNitro?.DeActive();
    void IRaceHud.SpeedPadGauge(float left) => sliderSpeedRoad?.ChangeValue(left);
    void IRaceHud.SpeedPadGaugeOff() => sliderSpeedRoad?.DeActive();
    void IRaceHud.NitroFired() => uIMainGameplay?.CallNitro();
    void IRaceHud.NitroStockChanged() => uIMainGameplay?.CheckNitroImage();
    void IRaceHud.ShieldSpent() => uIMainGameplay?.SetTextShield(true);
    void IRaceHud.BoosterCountsChanged() => homeUI?.UpdateTextHomeNitrovsShield();
    void IRaceHud.CoinTaken() => uIMainGameplay?.ShowCoinMachine();

    bool IRaceHud.CountDown(Action then)
    {
        // False tells the race that the callback was not taken and will not be called from here.
        if (uIMainGameplay == null) return false;
        uIMainGameplay.ShowCountDown(then);
        return true;
    }
}

using NitroLanes.Engine.Core;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Racing;

/// <summary>A car over a finish line that hands out places: its place (0 first), grid index and race time.</summary>
public readonly record struct CarFinish(CarController Car, int Place, int Index, float Time);

/// <summary>
/// What the race shows on the interface while it runs: the gauges, the nitro button, the shield
/// count, the coin machine. The interface puts one in <see cref="RaceEvents.Hud"/>; racing
/// calls it and never the screens themselves. A gauge value is the share left, 0 to 1.
/// </summary>
public interface IRaceHud
{
    void NitroGauge(float left);
    void NitroGaugeOff();
    void SpeedPadGauge(float left);
    void SpeedPadGaugeOff();

    /// <summary>The player's nitro fired; the button shows it in use.</summary>
    void NitroFired();

    /// <summary>The nitro ended or the stock changed; the button shows what is left.</summary>
    void NitroStockChanged();

    /// <summary>A shield was spent against a wall.</summary>
    void ShieldSpent();

    /// <summary>The nitro and shield counts changed outside a race screen (the home counters).</summary>
    void BoosterCountsChanged();

    /// <summary>A coin of the coin machine was taken.</summary>
    void CoinTaken();

    /// <summary>Shows the countdown before a rewarded nitro; false when there is no countdown to show.</summary>
    bool CountDown(Action then);
}

/// <summary>
/// What the race tells whoever listens (the interface, the session's report): racing raises,
/// the listeners subscribe, and racing never calls them. One hub per runtime.
/// </summary>
public sealed class RaceEvents
{
    /// <summary>The game manager starts: the hub sets itself up.</summary>
    public event Action? GameStarting;

    /// <summary>A race was set up on its grid, waiting for the start; earlier finishes are void.</summary>
    public event Action? RaceReady;

    /// <summary>The race started: true for a car trial (the player's car alone).</summary>
    public event Action<bool>? RaceStarted;

    /// <summary>A car crossed a place-giving finish line; raised once per car and race.</summary>
    public event Action<CarFinish>? CarFinished;

    /// <summary>The player's race was ended at a place without a finish line: the HUD shows and one results row (identity 0, 10 s) is added.</summary>
    public event Action<int>? PlayerRaceCut;

    /// <summary>The player's race is over at a place (0 first): the results come.</summary>
    public event Action<int>? PlayerRaceOver;

    /// <summary>The player's shooting run is over.</summary>
    public event Action? ShootingRunOver;

    /// <summary>The player's car trial is over.</summary>
    public event Action? TrialOver;

    /// <summary>Asked before a start from the menu: true when the interface took the press (an offer opened).</summary>
    public Func<bool>? HoldsStart { get; set; }

    /// <summary>The race's view of the interface, or null when there is none (tests, a bare race).</summary>
    public IRaceHud? Hud { get; set; }

    /// <summary>The hub of <paramref name="runtime"/>.</summary>
    public static RaceEvents For(Runtime runtime) => runtime.Services.Get<RaceEvents>();

    /// <summary>The race's mode, as the mode data holds it.</summary>
    public static ModeGame Mode => DataModeGameController.Instance?.ModeGame ?? ModeGame.Normal;

    internal void RaiseGameStarting() => GameStarting?.Invoke();
    internal void RaiseRaceReady() => RaceReady?.Invoke();
    internal void RaiseRaceStarted(bool trial) => RaceStarted?.Invoke(trial);
    internal void RaiseCarFinished(in CarFinish finish) => CarFinished?.Invoke(finish);
    internal void RaisePlayerRaceCut(int place) => PlayerRaceCut?.Invoke(place);
    internal void RaisePlayerRaceOver(int place) => PlayerRaceOver?.Invoke(place);
    internal void RaiseShootingRunOver() => ShootingRunOver?.Invoke();
    internal void RaiseTrialOver() => TrialOver?.Invoke();
    internal bool StartHeld() => HoldsStart?.Invoke() ?? false;
}

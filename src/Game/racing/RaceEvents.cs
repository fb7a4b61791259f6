using NitroLanes.Engine.Core;

namespace NitroLanes.Game.Racing;

/// <summary>A car over a finish line that hands out places: its place (0 first), grid index and race time.</summary>
public readonly record struct CarFinish(CarController Car, int Place, int Index, float Time);

/// <summary>
/// What the race tells whoever listens (the interface, the session's report): racing raises,
/// the listeners subscribe, and racing never calls them. One hub per runtime.
/// </summary>
public sealed class RaceEvents
{
    /// <summary>A car crossed a place-giving finish line; raised once per car and race.</summary>
    public event Action<CarFinish>? CarFinished;

    /// <summary>The hub of <paramref name="runtime"/>.</summary>
    public static RaceEvents For(Runtime runtime) => runtime.Services.Get<RaceEvents>();

    internal void RaiseCarFinished(in CarFinish finish) => CarFinished?.Invoke(finish);
}

using NitroLanes.Game.Autoplay;
using Xunit;

namespace NitroLanes.Game.Tests.Autoplay;

/// <summary>
/// A seeded run repeats: from a fresh data folder the built-in player's races, their places,
/// times and pay, and the run's fingerprint come out the same for the same seed, and another
/// seed races differently.
/// </summary>
public sealed class SeededRunTests
{
    private const int Races = 2;

    private static (string Races, string Hash) Run(int seed)
    {
        using var dir = new TempDataDir();
        using var session = new GameSession(dir.Path, seed: seed, repeatable: true);
        using var player = new AutoPlayer(session.Runtime);
        player.Attach();
        session.Boot();
        session.RunHeadless(null, 600, () => player.RacesRun >= Races);
        Assert.True(player.RacesRun >= Races, $"only {player.RacesRun} races were run");
        Assert.DoesNotContain(session.Errors, e => e != "Loaded SPL");
        var races = string.Join("; ", player.Races.Select(r => $"{r.Track} {r.Place} {r.Time:F3} {r.Cash}"));
        return (races, session.StateHash());
    }

    [Fact]
    public void The_same_seed_races_the_same_and_another_seed_does_not()
    {
        var first = Run(7);
        var again = Run(7);
        var other = Run(8);

        Assert.Equal(first.Races, again.Races);
        Assert.Equal(first.Hash, again.Hash);
        Assert.NotEqual(first.Hash, other.Hash);
    }
}

/*
 * Checks how the name manager draws opponent indices and renames the player. Roster builds a
 * manager whose entry 0 is the player and whose later entries are opponents; GetRandomData1 then
 * fills a list passed by reference, and the asserts read its length, distinct values and range.
 * Tests that expect real draws seed EngineRandom first, so a failing draw can be repeated.
 */
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using Xunit;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Tests.Data.Profile;

public sealed class RosterTests : IDisposable
{
    private readonly GameSession session = new(null);

    public void Dispose()
    {
        session.Dispose();
    }

    private static DataNameUserManager Roster(int length)
    {
        var names = new DataNameUserManager();
        new SceneObject("names").AddComponent(names);
        names.playerOnlineInformation = Enumerable.Range(0, length)
            .Select(i => new PlayerOnlineInformation { namePlayer = i == 0 ? "You" : "Racer " + i })
            .ToArray();
        return names;
    }

    [Theory]
    [InlineData(7, 1)]
    [InlineData(7, 2)]
    [InlineData(12, 3)]
    [InlineData(30, 4)]
    public void A_new_list_gets_six_distinct_opponent_entries(int rosterLength, int seed)
    {
        EngineRandom.Seed(seed);
        var names = Roster(rosterLength);
        List<int>? data = null;

        names.GetRandomData1(ref data);

        Assert.NotNull(data);
        Assert.Equal(6, data.Count);
        // Index 0 is the player and must not be drawn, so with 7 names the six distinct draws have
        // to use up 1 to 6 exactly.
        Assert.Equal(6, data.Distinct().Count());
        Assert.All(data, i => Assert.InRange(i, 1, rosterLength - 1));
    }

    [Fact]
    public void An_existing_list_is_refilled_in_place_with_its_own_length()
    {
        EngineRandom.Seed(8);
        var names = Roster(10);
        var data = new List<int> { 4, 4, 4 };
        var same = data;

        names.GetRandomData1(ref data);

        // The parameter is a ref, so the list could be swapped; callers holding the old reference
        // need the same object refilled.
        Assert.Same(same, data);
        Assert.Equal(3, data!.Distinct().Count());
        Assert.All(data!, i => Assert.InRange(i, 1, 9));
    }

    [Theory]
    [InlineData(4, 6)]
    [InlineData(2, 6)]
    [InlineData(7, 9)]
    public void More_opponents_than_names_repeat_names_instead_of_drawing_for_ever(int rosterLength, int opponents)
    {
        EngineRandom.Seed(21);
        var names = Roster(rosterLength);
        var data = Enumerable.Repeat(0, opponents).ToList();

        names.GetRandomData1(ref data);

        // With 4 names, 3 are available: the first three of the six entries must be 1, 2 and 3 in
        // some order, and the rest may repeat them.
        int available = rosterLength - 1;
        Assert.Equal(available, data!.Take(available).Distinct().Count());
        Assert.All(data!, i => Assert.InRange(i, 1, available));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_roster_without_opponents_leaves_every_entry_empty(int rosterLength)
    {
        var names = Roster(rosterLength);
        List<int>? data = null;

        names.GetRandomData1(ref data);

        // The list still gets its six entries, with -1 standing for no opponent.
        Assert.Equal(Enumerable.Repeat(-1, 6), data!);
    }

    [Fact]
    public void The_player_entry_takes_a_new_name_unless_it_is_empty()
    {
        var names = Roster(3);
        names.SetNamePlayer("");
        names.SetNamePlayer(null);
        Assert.Equal("You", names.PlayerOnlineInformation[0].namePlayer);
        names.SetNamePlayer("Ada");
        Assert.Equal("Ada", names.PlayerOnlineInformation[0].namePlayer);
        Assert.Equal("Racer 1", names.PlayerOnlineInformation[1].namePlayer);

        // With no entry 0 to rename, the call must simply return without throwing.
        Roster(0).SetNamePlayer("Nobody");
    }
}

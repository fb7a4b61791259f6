/*
 * Boots a full session, has the race set up again with ReInitMap, and compares what each car
 * carries with the body its CarRender currently holds. The body test applies a change before each
 * rebuild and counts how many bodies really differed, so that it cannot pass on unchanged cars.
 * The tag tests compare the opponents' name tags with the roster entries they race under.
 */
using System.Numerics;
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Tests.UI;
using Xunit;

namespace NitroLanes.Game.Tests.Racing.Looks;

/// <summary>What a car takes from the body it is dressed in for a race: its centre of mass and its effects.</summary>
public sealed class CarDressTests
{
    private static HubHarness Boot() => new(() =>
    {
        Prefs.SetInt("Level", 1);
        Prefs.SetInt("get_nitro", 1);
        Prefs.SetInt("get_Shield_Free", 1);
    });

    /// <summary>
    /// The centre of mass is compared by distance, with room for rounding, but the effects by
    /// reference: a car still holding the effects of its previous body fails even if they look
    /// alike.
    /// </summary>
    private static void AssertEveryCarCarriesItsOwnBody(GameManager game, string when)
    {
        foreach (var render in game.carRenders)
        {
            var car = render.carController!;
            var body = render.ObjBody!;
            var expected = body.CenterOfMass!.LocalPosition;
            var actual = car.rigid!.CenterOfMass;
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f,
                $"{when}: {car.Name} in {body.Name} has its centre of mass at {actual}, the body's is {expected}");
            Assert.Same(body.ParNitro, car.parNitro);
            Assert.Same(body.ParSmoke, car.parSmoke);
            Assert.Same(body.ParIncreaseSpeed, car.parIncreaseRoad);
        }
    }

    /// <summary>
    /// Each row is a label for failure messages and an action run just before the rebuild. The
    /// first action does nothing, so any new body in that case comes from the rebuild alone.
    /// </summary>
    public static TheoryData<string, Action<GameManager>> Changes => new()
    {
        { "the opponents drawn again for the next race", _ => { } },
        { "the player's selection changed before the next race", game =>
        {
            var cars = CarDataBaseManager.Instance!;
            // Takes the first car whose ride height differs from the selected one's; First throws
            // if there is none.
            int other = cars.CarDataObject.Keys.First(id => id != cars.Data.IndexSelectCar && CarBodyHeightDiffers(cars.Data.IndexSelectCar, id));
            cars.Data.IndexSelectCar = other;
            // An id without a record gets a new one, and an existing record is kept.
            if (!cars.Data.Data.ContainsKey(other)) cars.Data.Data[other] = new CarBaseChil();
        } },
    };

    private static bool CarBodyHeightDiffers(int a, int b) =>
        MathF.Abs(CarProfiles.Get(a).RideHeight - CarProfiles.Get(b).RideHeight) > 1e-3f;

    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_car_races_with_the_centre_of_mass_of_the_body_it_is_dressed_in(string name, Action<GameManager> change)
    {
        using var h = Boot();
        var game = h.Game;
        AssertEveryCarCarriesItsOwnBody(game, "the first race");
        int moved = 0;
        for (int race = 0; race < 4; race++)
        {
            // ToArray reads the positions now. Left as a lazy query, it would be evaluated after
            // the rebuild and compare the new bodies with themselves.
            var before = game.carRenders.Select(r => r.ObjBody!.CenterOfMass!.LocalPosition).ToArray();
            change(game);
            game.ReInitMap();
            h.Run(0.1f);
            // The first race was checked before the loop, so pass 0 is reported as race 2.
            AssertEveryCarCarriesItsOwnBody(game, $"{name}, race {race + 2}");
            // Bodies are compared slot by slot, each adding 1 if its centre of mass moved by more
            // than 1 mm, and the count runs over all four rebuilds.
            moved += game.carRenders.Select((r, i) => Vector3.Distance(r.ObjBody!.CenterOfMass!.LocalPosition, before[i]) > 1e-3f ? 1 : 0).Sum();
        }
        // The races must have changed some car's body for the check to mean anything.
        Assert.True(moved > 0, "no car changed to a body with another centre of mass");
    }

    [Fact]
    public void Each_opponent_wears_the_name_it_races_under_and_the_player_none()
    {
        using var h = Boot();
        var game = h.Game;
        var roster = DataNameUserManager.Instance!.PlayerOnlineInformation;
        Assert.Null(game.Player!.nameTagControl);
        for (int race = 0; race < 2; race++)
        {
            for (int i = 0; i < game.enemyArray.Length; i++)
            {
                var tag = game.enemyArray[i].nameTagControl!;
                // infoEnemyName holds roster indices in the same order as enemyArray, so position
                // i in both means the same opponent.
                Assert.Equal(roster[game.infoEnemyName![i]].namePlayer, tag.txt!.Text);
            }
            game.ReInitMap();
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(999)]
    public void An_identity_outside_the_roster_leaves_the_tag_as_it_was(int entry)
    {
        using var h = Boot();
        var enemy = h.Game.enemyArray[0];
        string shown = enemy.nameTagControl!.txt!.Text;
        // An empty tag would make the comparison below meaningless, so the tag must show a name
        // before Init is called with the bad entry.
        Assert.NotEmpty(shown);
        enemy.Init(null, entry);
        Assert.Equal(shown, enemy.nameTagControl.txt.Text);
    }
}

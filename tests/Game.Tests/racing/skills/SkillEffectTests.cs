/*
 * Tests the kart race skills from being handed out to their effect on the cars. KartRace builds a
 * race that is already under way, and the tests then go through SkillRace, which holds the
 * player's skills and applies them, or through the mode controller, which links it to the kart
 * panel. Rocket tests take a rocket from the pool and call its handlers or run frames until it is
 * put away.
 */
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Tests.UI;
using Xunit;

namespace NitroLanes.Game.Tests.Racing.Skills;

/// <summary>What each skill does in a running kart race, and what the player may hold.</summary>
public sealed class SkillEffectTests
{
    /// <summary>
    /// The mode and kart level are set before the map is built, and the race is started only after
    /// that. Two seconds of driving then bring the cars off the grid. The caller owns the harness
    /// and must dispose of it.
    /// </summary>
    private static HubHarness KartRace()
    {
        var h = new HubHarness(() =>
        {
            Prefs.SetInt("Level", 2);
            Prefs.SetInt("get_nitro", 1);
            Prefs.SetInt("get_Shield_Free", 1);
            Prefs.SetInt(GameManager.KeyNitro, 3);
        });
        DataLevelManager.Instance!.LevelSuperKart = 1;
        DataModeGameController.Instance!.SetModeGame(ModeGame.SuperKart);
        h.Game.InitMapSuperKart();
        h.Game.StartButton();
        for (float t = 0f; t < 2f; t += HubHarness.Frame)
        {
            // Acceleration is set again ahead of each frame, standing in for a held finger.
            h.Game.Player!.IsAccelerating = true;
            h.Session.Runtime.Frame(HubHarness.Frame);
        }
        return h;
    }

    [Theory]
    [InlineData(SkillType.nitro)]
    [InlineData(SkillType.shield)]
    [InlineData(SkillType.rocket)]
    [InlineData(SkillType.freeze)]
    public void Each_skill_does_its_own_thing_and_spends_nothing_stored(SkillType skill)
    {
        using var h = KartRace();
        var game = h.Game;
        var player = game.Player!;
        var race = SkillRace.Instance!;
        // The store was seeded with three nitros, so a skill that wrongly drew on the stored nitro
        // would show as a drop to 2.
        int nitroBefore = game.nitro, shieldBefore = game.shield;

        race.Give(player, skill);
        // UseSkill returns whether the skill was used, and takes it out of the player's held list,
        // which must be empty at the end.
        Assert.True(race.UseSkill(skill), "the skill button did nothing in a running kart race");
        h.Run(0.1f);

        switch (skill)
        {
            case SkillType.nitro:
                Assert.True(player.IsNitro, "no nitro fired");
                break;
            case SkillType.shield:
                Assert.True(player.shieldController!.IsActive(), "no shield raised");
                Assert.Equal(1, player.shieldController.NumberShield);
                break;
            case SkillType.rocket:
                // Within a tenth of a second it may already have reached a rival alongside.
                Assert.Contains(RocketController.Instance!.Rockets, r => r.GetOwner() == player.Name);
                // The launch effect is counted as well, since it stays at one even if the rocket
                // has already hit something.
                Assert.Equal(1, SkillFx.For(h.Session.Runtime).Count(SkillFx.Launch));
                break;
            case SkillType.freeze:
                Assert.All(game.enemyArray, e => Assert.True(e.IsSkillFrozen, $"{e.Name} is not frozen"));
                Assert.False(player.IsSkillFrozen, "the player froze itself");
                // Being flagged as frozen is not enough; the speed cap has to come down too.
                Assert.All(game.enemyArray, e => Assert.True(e.MaxSpeedKm <= FreezeController.FrozenCapKm, $"{e.Name} drives on at {e.MaxSpeedKm}"));
                break;
        }
        Assert.Equal(nitroBefore, game.nitro);
        Assert.Equal(shieldBefore, game.shield);
        Assert.Empty(race.PlayerSkills);
    }

    [Fact]
    public void A_drawn_skill_reaches_the_kart_panel_and_a_tapped_button_reaches_the_car()
    {
        using var h = KartRace();
        var modes = DataModeGameController.Instance!;
        var shown = new List<SkillType>();
        // Give must also raise the mode controller's event, which is how a drawn skill is
        // announced to the panel.
        modes.SkillReceived += shown.Add;
        SkillRace.Instance!.Give(h.Game.Player!, SkillType.nitro);
        Assert.Equal([SkillType.nitro], shown);

        // The way back: using the skill on the mode controller has to reach the car and empty the
        // held list, with no frame needed in between.
        modes.UseSkill(SkillType.nitro);
        Assert.True(h.Game.Player!.IsNitro, "the button's use did not fire the nitro");
        Assert.Empty(SkillRace.Instance.PlayerSkills);
    }

    [Fact]
    public void A_freeze_wears_off_and_gives_the_rivals_their_speed_back()
    {
        using var h = KartRace();
        var game = h.Game;
        // Caps are recorded before the freeze so that each rival can be checked against its own
        // earlier value.
        var caps = game.enemyArray.Select(e => e.MaxSpeedKm).ToArray();
        // Apply triggers the effect directly, without the skill being held first.
        SkillRace.Instance!.Apply(game.Player!, SkillType.freeze);
        h.Run(2.5f);
        Assert.All(game.enemyArray, e => Assert.True(e.IsSkillFrozen, $"{e.Name} thawed early"));
        // The freeze still holds at 2.5 s and must be over at 3.5 s, with the old caps restored
        // exactly.
        h.Run(1f);
        Assert.Equal(caps, game.enemyArray.Select(e => e.MaxSpeedKm).ToArray());
        Assert.All(game.enemyArray, e => Assert.False(e.IsSkillFrozen, $"{e.Name} is still frozen"));
    }

    [Fact]
    public void The_player_holds_two_skills_and_a_third_only_shows_its_notice()
    {
        using var h = KartRace();
        var race = SkillRace.Instance!;
        var notices = new List<SkillType>();
        race.Received += notices.Add;
        race.Give(h.Game.Player!, SkillType.rocket);
        race.Give(h.Game.Player!, SkillType.shield);
        race.Give(h.Game.Player!, SkillType.freeze);
        // The third skill raises Received like the others but is not added, and the first two keep
        // the order in which they came.
        Assert.Equal([SkillType.rocket, SkillType.shield], race.PlayerSkills);
        Assert.Equal([SkillType.rocket, SkillType.shield, SkillType.freeze], notices);
    }

    [Fact]
    public void A_rocket_ignores_its_own_car_and_wrecks_the_rival_it_reaches()
    {
        using var h = KartRace();
        var game = h.Game;
        var player = game.Player!;
        var rival = game.enemyArray[0];
        var rocket = RocketController.Instance!.GetRocket();
        // The rocket is given its owner's name, which is how it recognises the car that it must
        // ignore.
        rocket.Init(true, player.Name, game.CurLevelmap!, player.LastSameple, player.Transform.Position, 0f);
        rocket.Move();

        // Both handlers are called by hand with no frames between, so nothing but these calls can
        // change the rocket.
        rocket.OnTrigger(player);
        rocket.OnCollision(player);
        Assert.False(rocket.IsFollowTarget, "the rocket homed on its own car");
        Assert.True(rocket.GameObject.ActiveSelf, "the rocket burst on its own car");

        // The trigger only makes the rocket pick its target; the collision is what wrecks the
        // rival and deactivates the rocket.
        rocket.OnTrigger(rival);
        Assert.Same(rival, rocket.Target);
        rocket.OnCollision(rival);
        Assert.False(rocket.GameObject.ActiveSelf, "the rocket flew on after the hit");
        Assert.True(rival.IsDie, "the rival drove on through the rocket");
    }

    /// <summary>
    /// The first row starts at 90 % of the last road piece and runs out of road. The second starts
    /// at the very beginning, where the lifetime ends the flight first.
    /// </summary>
    [Theory]
    [InlineData(0.9, 0.4f)]
    [InlineData(0.0, 3.2f)]
    public void A_rocket_goes_back_to_the_pool_at_the_road_s_end_or_after_its_time(double percentOnLastPiece, float within)
    {
        using var h = KartRace();
        var game = h.Game;
        var level = game.CurLevelmap!;
        var pieces = level.LevelPieceDatas;
        int last = percentOnLastPiece > 0.0 ? pieces.Length - 1 : 0;
        var spline = pieces[last].RoadSpline;
        var road = new RoadProjectData(spline.Evaluate(percentOnLastPiece), pieces[last], last);
        var rocket = RocketController.Instance!.GetRocket();
        // Named after no car, so that nothing it passes is its own.
        rocket.Init(false, "nobody", level, road, road.SplineSample.Position, 30f);
        rocket.Move();
        // With the cars hidden the rocket has nothing to hit, so only the road's end or its time
        // can put it away.
        foreach (var car in game.Cars) car.GameObject.SetActive(false);

        // The rocket must last until 0.3 s before the limit and be gone 0.3 s after it: from 0.1
        // to 0.7 s in the first row, from 2.9 to 3.5 s in the second.
        for (float t = 0f; t < within - 0.3f; t += HubHarness.Frame)
        {
            h.Session.Runtime.Frame(HubHarness.Frame);
            Assert.True(rocket.GameObject.ActiveSelf, $"the rocket went too early, after {t:0.00} s at piece {rocket.PieceIndex} of {pieces.Length}, {rocket.Path.Percent:0.000}");
        }
        h.Run(0.6f);
        Assert.False(rocket.GameObject.ActiveSelf, "the rocket is still out");
    }
}

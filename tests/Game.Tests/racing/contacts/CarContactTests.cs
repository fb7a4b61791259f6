using NitroLanes.Game.Content;
using Xunit;

namespace NitroLanes.Game.Tests.Racing.Contacts;

/// <summary>Two cars in one lane, the one behind faster: the push each gets when they meet.</summary>
public sealed class CarContactTests
{
    // player's top speed, opponent's top speed, player behind -> player pushed
    [Theory]
    [InlineData(90f, 200f, false, true)]   // rammed from behind by a car far faster
    [InlineData(200f, 90f, true, false)]   // the player rams a slower car: only that one is pushed
    public void The_opponent_is_always_pushed_and_the_player_only_when_clearly_slower(float playerKmH, float opponentKmH,
        bool playerBehind, bool playerPushed)
    {
        using var race = ContactFixture.Straight(1400f, playerKmH);
        var opponent = CarRigBuilder.Build("Opponent", isPlayer: false);
        opponent.SetLevelMap(race.Level);
        var player = race.Car;
        float lane = ContactFixture.LateralOf(race, player.GetRigidPos());
        float gap = 25f;
        var at = ContactFixture.OnRoad(race, player.DistanceFromStart + (playerBehind ? gap : -gap), lane, 0.5f);
        opponent.Transform.Position = at;
        opponent.rigid!.Position = at;
        race.Step();
        opponent.Init(null, 1);
        opponent.SetMaxSpeed(opponentKmH);

        race.StartRace(settleSteps: 40);
        opponent.callStart();
        opponent.IsAccelerating = true;
        race.Hold();
        bool opponentPushed = false, pushed = false;
        race.StepUntil(() => opponentPushed, 80 * 15, () =>
        {
            opponent.IsAccelerating = true;
            opponentPushed |= opponent.IsApplyingRepulsion;
            pushed |= player.IsApplyingRepulsion;
        });

        Assert.True(opponentPushed, "the cars never met, or the opponent was not pushed");
        race.Step(2);
        pushed |= player.IsApplyingRepulsion;
        Assert.Equal(playerPushed, pushed);
    }
}

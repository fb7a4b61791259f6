using Xunit;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Tests.Racing.Ai;

/// <summary>The lane an opponent picks to pass an obstacle or the cars ahead.</summary>
public sealed class AvoidanceTests
{
    [Theory]
    // offset, road half width, shift, side draw -> target
    [InlineData(3.8f, 4f, 2f, 0.9f, 1.8f)] // at the right edge: back toward the middle
    [InlineData(-3.8f, 4f, 2f, 0.9f, -1.8f)] // near the left edge (|w - o| is large): the drawn side would leave the road, so the other
    [InlineData(0f, 4f, 2f, 0.2f, 2f)] // a draw below 0.5: v = -r, target o - v
    [InlineData(0f, 4f, 2f, 0.7f, -2f)] // a draw above: the other side
    [InlineData(3f, 4f, 2f, 0.2f, 1f)] // o - v would leave the road: o + v
    public void An_obstacle_sends_the_car_to_a_side(float o, float w, float r, float draw, float target) =>
        Assert.Equal(target, EnemyControl.ObstacleTarget(o, w, r, draw), 4);

    [Theory]
    // offset, half width, blocked band, player's band -> target (NaN: keep the course)
    [InlineData(1f, 4f, -3.2f, 3.2f, -3.2f, 3.2f, 3.2f)] // only the player ahead: the nearer side
    [InlineData(-1f, 4f, -3.2f, 3.2f, -3.2f, 3.2f, -3.2f)]
    [InlineData(0f, 4f, -3.2f, 3.2f, -3.2f, 3.2f, 3.2f)] // a tie goes right
    [InlineData(0f, 4f, -6f, 3.5f, 4f, -4f, 3.5f)] // the left side is off the road
    [InlineData(0f, 4f, -2f, 6f, 4f, -4f, -2f)] // the right side is off the road
    [InlineData(0f, 4f, -6f, 6f, -1f, 5.4f, -1f)] // no way past the group: past the player alone
    [InlineData(0f, 4f, -6f, 6f, -5f, 5f, float.NaN)] // no way at all
    public void Cars_ahead_send_the_car_to_the_nearer_free_side(float o, float w, float left, float right,
        float playerLeft, float playerRight, float expected)
    {
        float? target = EnemyControl.CarTarget(o, w, left, right, playerLeft, playerRight);
        if (float.IsNaN(expected)) Assert.Null(target);
        else Assert.Equal(expected, target!.Value, 4);
    }
}

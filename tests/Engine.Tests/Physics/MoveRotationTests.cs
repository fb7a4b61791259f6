using System.Numerics;
using Xunit;

namespace NitroLanes.Engine.Tests.Physics;

/// <summary>
/// A dynamic body turned with MoveRotation: small turns go in raw and leave the refit to the step,
/// larger ones through the solver's pose setter. Either way the body and what queries see of it
/// stand where the turn put them after the step.
/// </summary>
public sealed class MoveRotationTests
{
    // degrees about z of a 4 m plank 0.2 m thick -> a ray straight down at x = 1.2 meets its top
    [Theory]
    [InlineData(1.5f)]
    [InlineData(-1f)]
    [InlineData(30f)]
    public void A_turned_plank_is_found_where_the_turn_put_it(float degrees)
    {
        using var s = new PhysicsScene();
        var plank = s.Box(Vector3.Zero, new Vector3(4f, 0.2f, 1f), gravity: false);
        s.Steps(2);

        float angle = degrees * MathF.PI / 180f;
        plank.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle));
        s.Steps(1);

        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(plank.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle))));
        float turned = 2f * MathF.Acos(dot) * 180f / MathF.PI;
        Assert.True(turned < 0.05f, $"the plank is {turned:F3}° off the turn");
        Assert.True(s.World.Raycast(new Vector3(1.2f, 2f, 0f), -Vector3.UnitY, out var hit, 5f), "the ray missed the plank");
        float top = 1.2f * MathF.Tan(angle) + 0.1f / MathF.Cos(angle);
        Assert.True(MathF.Abs(hit.Point.Y - top) < 0.003f, $"the ray met the plank at {hit.Point.Y:F4}, its top is at {top:F4}");
    }
}

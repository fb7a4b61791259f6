/*
 * Checks SmoothDamp.Step for floats and vectors, then the damper and smoother objects that carry
 * value, target and velocity from one update to the next. The Steps table feeds both the scalar
 * and the vector theory, so changing a row changes both checks. Its first row returns in the
 * object tests, where it tells how many steps one update runs: the value is 0.0615616 after one
 * step and 0.1912245 after two.
 */
using System.Numerics;
using Xunit;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Tests.Racing.Car;

public sealed class SmoothDampTests
{
    private const float Inf = float.PositiveInfinity;

    // current, target, velocity, smoothing time, max speed, step -> value, velocity (worked by hand from the step rule)
    public static TheoryData<float, float, float, float, float, float, float, float> Steps => new()
    {
        { 0f, 1f, 0f, 0.5f, Inf, 0.1f, 0.0615616f, 1.0725011f },      // from rest toward the target
        { 0f, 1f, 2f, 0.5f, Inf, 0.1f, 0.1956242f, 1.8768769f },      // carried velocity adds in
        { 0f, 10f, 0f, 0.5f, 1f, 0.1f, 0.0307808f, 0.5362505f },      // far target: the step is cut to max speed × time
        { 5f, -5f, 0f, 0.2f, Inf, 0.0125f, 4.9297505f, -11.0330561f }, // downward, one fixed step
        { 0.99f, 1f, 5f, 0.3f, Inf, 0.1f, 1f, 0f },                   // would pass the target: stops on it at rest
        { 2f, 2f, 0f, 0.3f, Inf, 0.1f, 2f, 0f },                      // on the target already
        { 0f, 1f, 0f, 0f, Inf, 0.0125f, 0.9999322f, 1.3505753f },     // smoothing time 0 acts as 0.0001
        { 0f, 1f, 0f, 0.0001f, Inf, 0.0125f, 0.9999322f, 1.3505753f },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Scalar_step_follows_the_damped_spring_rule(float current, float target, float velocity, float time, float maxSpeed,
        float dt, float expected, float expectedVelocity)
    {
        // The step reads the old velocity and writes the new one through the same ref, so a caller
        // has to keep this variable between steps.
        float v = velocity;
        float value = SmoothDamp.Step(current, target, ref v, time, maxSpeed, dt);
        Assert.Equal(expected, value, 5);
        Assert.Equal(expectedVelocity, v, 4);
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void Vector_step_matches_the_scalar_step_along_any_axis(float current, float target, float velocity, float time, float maxSpeed,
        float dt, float expected, float expectedVelocity)
    {
        // The vector has length 3, giving (1/3, -2/3, 2/3): unequal parts with mixed signs, so a
        // step that treated components differently would show. Projecting the results back on this
        // axis recovers the scalar numbers.
        var axis = Vector3.Normalize(new Vector3(1f, -2f, 2f));
        var v = axis * velocity;
        var value = SmoothDamp.Step(axis * current, axis * target, ref v, time, maxSpeed, dt);
        Assert.Equal(expected, Vector3.Dot(value, axis), 4);
        Assert.Equal(expectedVelocity, Vector3.Dot(v, axis), 3);
        // Taking away the part along the axis leaves only sideways drift, which the dot products
        // above cannot see.
        Assert.True((value - axis * Vector3.Dot(value, axis)).Length() < 1e-4f, "the vector step left the line to its target");
    }

    [Fact]
    public void Vector_step_caps_the_distance_it_works_on_not_each_component()
    {
        // 30 units off along a diagonal with max speed 1 and time 0.5: treated as 0.5 units off.
        var v = Vector3.Zero;
        // The direction (0.6, 0, 0.8) times 30 gives (18, 0, 24). Capping each component at 0.5
        // would yield (0.5, 0, 0.5), which is both longer and turned; capping the length keeps the
        // direction and must match the table's row with max speed 1.
        var target = new Vector3(30f, 0f, 40f) / 50f * 30f;
        var value = SmoothDamp.Step(Vector3.Zero, target, ref v, 0.5f, 1f, 0.1f);
        Assert.Equal(0.0307808f, value.Length(), 5);
        Assert.True(Vector3.Dot(Vector3.Normalize(value), Vector3.Normalize(target)) > 0.9999f, "the capped step turned away from the target");
    }

    [Fact]
    public void Vector_step_that_would_pass_the_target_stops_on_it()
    {
        // At 50 units/s a 0.1 s step would far overshoot the 0.01 gap, so the result must be
        // exactly the target with the velocity cleared.
        var v = new Vector3(0f, 0f, 50f);
        var value = SmoothDamp.Step(new Vector3(0f, 0f, 0.99f), Vector3.UnitZ, ref v, 0.3f, Inf, 0.1f);
        Assert.Equal(Vector3.UnitZ, value);
        Assert.Equal(Vector3.Zero, v);
    }

    [Fact]
    public void Damper_update_advances_two_steps_and_keeps_the_parameters_it_is_given()
    {
        var damper = new FloatValueSmoothDamper();
        Assert.Equal(Inf, damper.MaxSpeed);
        Assert.False(damper.CanBeRemovedFromUpdate);

        damper.UpdateObject(1f, 0.5f, Inf, 0.1f);
        Assert.Equal(0.1912245f, damper.CurrentValue, 5); // two steps of 0.1 s, not one
        Assert.Equal(1.4378232f, damper.CurrentVelocity, 4);
        Assert.Equal(1f, damper.TargetValue);
        Assert.Equal(0.5f, damper.SmoothDampTime);

        damper.UpdateObject(0.1f); // same target and time
        // Seeds a hand-run pair of steps with the damper's expected state after its first update;
        // equality shows that the short overload reuses the stored target and time and also steps
        // twice.
        float v = 1.4378232f;
        float once = SmoothDamp.Step(0.1912245f, 1f, ref v, 0.5f, Inf, 0.1f);
        Assert.Equal(SmoothDamp.Step(once, 1f, ref v, 0.5f, Inf, 0.1f), damper.CurrentValue, 4);
    }

    [Fact]
    public void Damper_reset_puts_value_and_target_together_at_rest()
    {
        var damper = new FloatValueSmoothDamper(3f, 0.2f, 50f);
        Assert.Equal(3f, damper.CurrentValue);
        Assert.Equal(3f, damper.TargetValue);
        // This overload takes no max speed, so the 50 given to the constructor must survive it.
        damper.UpdateObject(-4f, 0.2f, 0.05f);
        Assert.NotEqual(0f, damper.CurrentVelocity);
        Assert.Equal(50f, damper.MaxSpeed);

        damper.Reset(1.5f);
        Assert.Equal(1.5f, damper.CurrentValue);
        Assert.Equal(1.5f, damper.TargetValue);
        Assert.Equal(0f, damper.CurrentVelocity);
        // A leftover velocity or the old target of -4 would pull the value off 1.5 here, so this
        // update proves that both were replaced.
        damper.UpdateObject(0.05f);
        Assert.Equal(1.5f, damper.CurrentValue);
    }

    [Fact]
    public void Vector_smoother_steps_once_per_update_and_keeps_its_velocity_over_a_new_start()
    {
        var smoother = new Vector3SmoothDamp(Vector3.Zero, 0.5f, Inf);
        smoother.UpdateObject(Vector3.UnitX, 0.5f, 0.1f);
        Assert.Equal(0.0615616f, smoother.CurrentValue.X, 5);
        Assert.Equal(1.0725011f, smoother.Velocity.X, 4);

        // Moving the start sets value and target but keeps the velocity, while Reset below clears
        // the velocity and keeps the value. A fresh start at rest therefore needs both calls.
        smoother.SetInitialValue(new Vector3(5f, 0f, 0f));
        Assert.Equal(new Vector3(5f, 0f, 0f), smoother.CurrentValue);
        Assert.Equal(smoother.CurrentValue, smoother.TargetValue);
        Assert.Equal(1.0725011f, smoother.Velocity.X, 4);

        smoother.Reset();
        Assert.Equal(Vector3.Zero, smoother.Velocity);
        Assert.Equal(new Vector3(5f, 0f, 0f), smoother.CurrentValue);
    }
}

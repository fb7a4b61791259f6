/*
 * Checks the tweens that move, scale, turn, fade and colour a target, mainly that world and local
 * variants work in the right space. The car hangs under a parent that is shifted and scaled, so
 * mixing up the two spaces gives a visibly wrong number. A default frame is 0.125 s, which makes
 * two frames the middle of a 0.5 s tween and four its end. Results are read from the transform or
 * target itself, not from the tween.
 */
using System.Numerics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Tweens;
using Xunit;

namespace NitroLanes.Engine.Tests.Tweens;

public class TransformTweenTests
{
    private readonly TweenWorld _w = new();
    private readonly Transform _parent;
    private readonly Transform _car;

    public TransformTweenTests()
    {
        // With this parent, world = (10, 0, 0) + 2 * local. The car's local position is zero, so
        // it starts at (10, 0, 0) in the world.
        _parent = new SceneObject(_w.Runtime, "garage", null, true).Transform;
        _parent.LocalPosition = new Vector3(10, 0, 0);
        _parent.LocalScale = new Vector3(2);
        _car = new SceneObject(_w.Runtime, "car", _parent, true).Transform;
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative describe the same rotation, so the sign of the dot product is
    /// ignored.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - 1e-5f, $"expected {expected}, got {actual}");

    [Fact]
    public void Move_and_scale_tweens_work_in_their_own_space_and_target_the_transform()
    {
        _car.TweenMove(new Vector3(14, 2, 0), 0.5f).SetEase(Ease.Linear);
        _car.TweenScale(3f, 0.5f);
        Assert.True(_w.Runner.IsTweening(_car));

        _w.Frames(2);
        Near(new Vector3(12, 1, 0), _car.Position); // half way in world space
        _w.Frames(2);
        Near(new Vector3(14, 2, 0), _car.Position);
        // The scale tween is local: it ends at 3 although the parent's scale of 2 makes the car
        // larger in the world.
        Assert.Equal(new Vector3(3), _car.LocalScale);
        Assert.False(_w.Runner.IsTweening(_car));

        _car.TweenLocalMove(new Vector3(0, 0, 1), 0.25f);
        _w.Frames(2);
        Assert.Equal(new Vector3(0, 0, 1), _car.LocalPosition);
        // Local z = 1 is doubled by the parent's scale, and x is the parent's own 10.
        Near(new Vector3(10, 0, 2), _car.Position);
    }

    [Theory]
    [InlineData(350f, 10f, false, 0f)] // the short way through 0, not back through 180
    [InlineData(10f, 350f, false, 0f)]
    [InlineData(0f, 360f, true, 180f)] // a relative whole turn spins
    [InlineData(90f, -90f, true, 45f)]
    public void Euler_rotation_turns_the_short_way_unless_relative(float startYaw, float endYaw, bool relative, float halfwayYaw)
    {
        // The start angle must be in place before the first frame. From 350 to 10 is a turn of 20
        // degrees, so half way lies at 0.
        _car.LocalEulerAngles = new Vector3(0, startYaw, 0);
        var t = _car.TweenLocalRotate(new Vector3(0, endYaw, 0), 0.5f).SetEase(Ease.Linear).SetRelative(relative);

        _w.Frames(2);
        Near(MathEx.FromEuler(0, halfwayYaw, 0), _car.LocalRotation);
        _w.Frames(2);
        // A relative end is an offset from the start: 90 with -90 ends at 0 and passes 45, whereas
        // an absolute -90 would be the target itself.
        Near(MathEx.FromEuler(0, relative ? startYaw + endYaw : endYaw, 0), _car.LocalRotation);
        Assert.True(t.IsComplete);
    }

    [Fact]
    public void World_rotations_end_exactly_on_their_target_under_a_turned_parent()
    {
        // The car has no turn of its own, so the parent's 90 degrees are its world start, and the
        // tween must allow for them to reach a world target of 30.
        _parent.LocalRotation = MathEx.FromEuler(0, 90, 0);
        var target = MathEx.FromEuler(0, 30, 0);
        _car.TweenRotateQuaternion(target, 0.5f).SetEase(Ease.Linear);

        _w.Frames(2);
        Near(MathEx.FromEuler(0, 60, 0), _car.Rotation); // half way from 90, along the shorter arc
        _w.Frames(2);
        Near(target, _car.Rotation);

        _car.TweenRotate(new Vector3(0, 0, 40), 0.25f);
        _w.Frames(2);
        Near(MathEx.FromEuler(0, 0, 40), _car.Rotation);
    }

    /// <summary>
    /// A plain object with no transform or scene object, to show that fades and colour tweens need
    /// only the interfaces.
    /// </summary>
    private sealed class Badge : IAlphaTarget, IColorTarget
    {
        public float Alpha { get; set; } = 1f;
        public Vector4 Color { get; set; } = Vector4.One;
    }

    [Fact]
    public void Fade_and_colour_tweens_drive_their_target_which_kill_finds()
    {
        var badge = new Badge();
        badge.TweenFade(0f, 0.5f).SetEase(Ease.Linear);
        badge.TweenColor(new Vector4(1, 0, 0, 0.5f), 0.5f).SetEase(Ease.Linear);

        _w.Frames(2);
        Assert.Equal(0.5f, badge.Alpha);
        // Half way from all ones to (1, 0, 0, 0.5), component by component.
        Assert.Equal(new Vector4(1, 0.5f, 0.5f, 0.75f), badge.Color);

        // No SetTarget was called, so a count of 2 shows that TweenFade and TweenColor register
        // the badge as target themselves. Completing also writes the end values at once.
        Assert.Equal(2, _w.Runner.Kill(badge, complete: true));
        Assert.Equal(0f, badge.Alpha);
        Assert.Equal(new Vector4(1, 0, 0, 0.5f), badge.Color);
    }
}

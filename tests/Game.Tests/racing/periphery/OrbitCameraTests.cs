/*
 * Steps an OrbitCamera through simulated frames of 1/60 s and reads back its angles, distance, top
 * offset, shake and view flags. Rig builds the scene each stateful test needs: a runtime, a
 * target, the orbit object and its child camera. Tests of the preset flows mostly freeze the game
 * first, so that only the tweens move the values; the follow test instead hands over a moving car
 * and leaves the chase running. Angle helpers and the tweak row are static calls and need no rig.
 * The time scale is global, so the lateral view test also sees it put back.
 */
using System.Numerics;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Time;
using NitroLanes.Game.Racing;
using Xunit;

namespace NitroLanes.Game.Tests.Racing.Periphery;

public sealed class OrbitCameraTests
{
    private const float Dt = 1f / 60f;

    private sealed class Rig
    {
        /// <summary>
        /// The runtime comes first because constructing one makes it the current one, and the scene
        /// objects made after it are what it steps.
        /// </summary>
        public Rig()
        {
            Runtime = new Runtime { RethrowCallbackErrors = true };
            Target = new SceneObject("Target").Transform;
            Target.Position = new Vector3(3f, 0f, 7f);
            var obj = new SceneObject(OrbitCamera.ObjectName);
            Orbit = obj.AddComponent<OrbitCamera>();
            // The camera is a child of the orbit object, so its local position holds just the
            // shake's offset and is zero at rest.
            Orbit.camera = new SceneObject("Camera", obj.Transform).AddComponent<Camera>();
            Orbit.target = Target;
            // A frame of zero length, run once camera and target are assigned: first-frame work
            // finds both, and no tween or chase time passes.
            Runtime.Frame(0f);
        }

        public Runtime Runtime { get; }
        public Transform Target { get; }
        public OrbitCamera Orbit { get; }

        public void Seconds(float seconds)
        {
            // Runs whole frames until their sum reaches the asked time, so up to one frame more
            // may pass. Bounds in the tests leave room for that.
            for (float t = 0f; t < seconds; t += Dt) Runtime.Frame(Dt);
        }
    }

    /// <summary>The flow, and the vertical angle, horizontal angle, distance and top offset it ends at (NaN: left alone).</summary>
    public static TheoryData<string, Action<OrbitCamera, Action>, float, float, float, float> Presets => new()
    {
        { "menu", (o, _) => o.CallMenuStart(false), 10f, 0f, 6.5f, 1f },
        { "finish", (o, _) => o.CallFinish(), 15f, -1f, 15f, 1f },
        { "super-bonus finish", (o, _) => o.CallFinishSuperBonus(), 35f, 0f, 20f, 1f },
        { "close-up", (o, done) => o.CallShowBall(done), 20f, 0f, 3.5f, -1f },
        { "back from close-up", (o, done) => o.CallBackFromBall(done), 10f, 0f, 6.5f, 1f },
        // The world map's angles start drifting as soon as its horizontal tween completes (see the drift test).
        { "world map", (o, done) => o.CallShowWorlmap(done), float.NaN, float.NaN, 12f, 2f },
        { "slow pull-back", (o, _) => o.CallFinishBanana(), float.NaN, float.NaN, 12f, float.NaN },
    };

    /// <summary>
    /// Every flow starts from 50, 40, 30 and 5, values no preset uses, so a value that ends right
    /// was moved there by the flow.
    /// </summary>
    [Theory]
    [MemberData(nameof(Presets))]
    public void Each_preset_flow_brings_the_current_values_to_its_preset(string name, Action<OrbitCamera, Action> flow,
        float vertical, float horizontal, float far, float top)
    {
        var rig = new Rig();
        var o = rig.Orbit;
        o.currentAngleVertical = 50f;
        o.currentAngleHorizontal = 40f;
        o.currentDistance = 30f;
        o.currentTop = 5f;
        // Frozen, the follow mode stays out of the way and only the preset moves the rig.
        o.OnGameFreeze();
        // Counts instead of setting a flag, so a completion that runs twice is caught as well as
        // one that never runs.
        int done = 0;

        flow(o, () => done++);
        // Long enough for the slowest tween (5 s), short of the world map's first drift (10 s).
        rig.Seconds(5.5f);

        // NaN marks a value the row makes no claim on. It equals no ordinary number, so it has to
        // be skipped with IsNaN and can't be passed to the comparison.
        if (!float.IsNaN(vertical)) Assert.Equal(vertical, o.currentAngleVertical, 2);
        if (!float.IsNaN(horizontal)) Assert.Equal(horizontal, o.currentAngleHorizontal, 2);
        Assert.Equal(far, o.currentDistance, 2);
        if (!float.IsNaN(top)) Assert.Equal(top, o.currentTop, 2);
        Assert.True(done <= 1, $"{name}: completion ran {done} times");
        // Only three rows hand the callback to their flow; the others discard it and must leave
        // the count at 0.
        Assert.Equal(name is "close-up" or "back from close-up" or "world map" ? 1 : 0, done);
    }

    [Fact]
    public void A_preset_from_beyond_180_degrees_turns_the_short_way_and_then_stores_the_preset_angle()
    {
        var rig = new Rig();
        var o = rig.Orbit;
        // From 350 straight to -1 would be a turn of 351 degrees; to 359, the same direction, it
        // is 9.
        o.currentAngleHorizontal = 350f;
        o.OnGameFreeze();

        o.CallFinish();
        rig.Seconds(0.5f);
        // On its way to -1 + 360 = 359: never below where it started.
        Assert.InRange(o.currentAngleHorizontal, 350f, 359.01f);
        rig.Seconds(1f);

        // Compared without normalising: once the tween ends, the stored number must be -1 itself
        // and not the equivalent 359, or the raw angle would stay a full turn away from its
        // preset.
        Assert.Equal(-1f, o.currentAngleHorizontal, 3);
    }

    [Fact]
    public void Menu_and_back_flows_leave_a_top_offset_already_at_rest_alone_but_the_close_up_always_tweens_it()
    {
        var rig = new Rig();
        var o = rig.Orbit;
        o.OnGameFreeze();
        // 1 is the menu's own rest offset, whereas the close-up rests at -1. From here only the
        // close-up has a distance to cover, which shows as a value below 1 within 0.2 s.
        o.currentTop = 1f;
        o.CallMenuStart(false);
        o.currentTop = 1f;
        rig.Seconds(0.1f);
        Assert.Equal(1f, o.currentTop);

        o.CallShowBall(null);
        rig.Seconds(0.2f);
        Assert.True(o.currentTop < 1f, $"the close-up's top offset tween runs ({o.currentTop})");
    }

    [Fact]
    public void The_world_map_drift_alternates_sides_every_ten_seconds()
    {
        var rig = new Rig();
        var o = rig.Orbit;
        o.CallShowWorlmap(null);
        // Long enough for the horizontal tween to finish, which is what raises isForce and lets
        // the drift begin.
        rig.Seconds(1.2f);
        Assert.True(o.isForce);

        // Steps ten seconds of frames and returns the furthest angle seen to one side. Calling it
        // moves the scene on, so the order of the two calls matters: the first covers the first
        // drift, the second covers the next.
        float Extreme(bool positive)
        {
            float best = positive ? float.MinValue : float.MaxValue;
            for (float t = 0f; t < 10f; t += Dt)
            {
                rig.Runtime.Frame(Dt);
                best = positive ? MathF.Max(best, o.currentAngleHorizontal) : MathF.Min(best, o.currentAngleHorizontal);
            }
            return best;
        }

        // The first drift (index 0) goes 1 degree past the preset's -5; the second 3 to 6 degrees the other way.
        Assert.Equal(-4f, Extreme(positive: true), 1);
        float second = Extreme(positive: false);
        // 3 to 6 degrees below the preset's -5 is -8 to -11; the extra 0.01 at each end is for
        // rounding.
        Assert.InRange(second, -11.01f, -7.99f);
        // Two drifts have started by now. A third may have too, because the frame count can run
        // slightly past the ten-second mark.
        Assert.InRange(o.index, 2, 3);
    }

    /// <summary>
    /// The wrap applies only strictly beyond a full turn: -400 becomes -40, but -360 stays and is
    /// clamped to -90, where a wrap would have given 0. Likewise 360 survives a range of 0 to 400.
    /// The last two rows need no wrap and land on the nearer bound.
    /// </summary>
    [Theory]
    [InlineData(-400f, -720f, 720f, -40f)]
    [InlineData(400f, -720f, 720f, 40f)]
    [InlineData(-360f, -90f, 90f, -90f)]
    [InlineData(360f, 0f, 400f, 360f)]
    [InlineData(30f, 40f, 80f, 40f)]
    [InlineData(100f, 40f, 80f, 80f)]
    public void ClampAngle_wraps_once_outside_a_full_turn_then_clamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, OrbitCamera.ClampAngle(angle, min, max), 4);

    /// <summary>
    /// The result lies from 0 up to but not including 360, however many turns the input holds: 360
    /// gives 0, and -730 needs three turns added to reach 350.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(360f, 0f)]
    [InlineData(370f, 10f)]
    [InlineData(-10f, 350f)]
    [InlineData(-360f, 0f)]
    [InlineData(-730f, 350f)]
    public void NormalizeAngle_lands_in_one_turn(float angle, float expected) =>
        Assert.Equal(expected, OrbitCamera.NormalizeAngle(angle), 4);

    [Fact]
    public void Following_turns_at_most_five_degrees_a_frame_and_the_short_way()
    {
        var rig = new Rig();
        var o = rig.Orbit;
        o.targetTransform = rig.Target;
        // The followed car heads to 300 degrees, sliding sideways at 10 m/s: the angle's chase rate is 5 a second.
        o.targetDirection = Vector3.Transform(Vector3.UnitZ, MathEx.FromEuler(0f, 300f, 0f));
        var car = new SceneObject("Car");
        car.AddComponent<Engine.Physics.SphereCollider>();
        o.rigide = car.AddComponent<Engine.Physics.Rigidbody>();
        // Without gravity the car keeps the sideways velocity set below and doesn't fall during
        // the 240 frames.
        o.rigide.UseGravity = false;
        o.rigide.Velocity = new Vector3(10f, 0f, 0f);
        // 300 is 70 degrees away the short way and 290 the long way. At a rate of 5 a second, 70
        // degrees asks for about 5.8 in the first 1/60 s frame, which is just enough to reach the
        // cap.
        o.currentAngleHorizontal = 10f;

        float last = o.currentAngleHorizontal;
        float largest = 0f;
        for (int i = 0; i < 240; i++)
        {
            rig.Runtime.Frame(Dt);
            // The chase may re-count the angle by a full turn (the same direction); the turn itself is capped.
            float turned = MathF.Abs(OrbitCamera.NormalizeAngle(o.currentAngleHorizontal - last + 180f) - 180f);
            // Adding 180 before normalising and taking it off after folds the difference into half
            // a turn either way. Going from 2 to 357, the raw 355 becomes 535, wraps to 175 and
            // leaves a turn of 5.
            Assert.True(turned <= 5.0001f, $"frame {i}: {last} -> {o.currentAngleHorizontal}");
            largest = MathF.Max(largest, turned);
            // The short way only crosses directions below 10 or above 300. Any moving frame that
            // ends between those was heading round through 180.
            Assert.True(turned < 0.001f || OrbitCamera.NormalizeAngle(o.currentAngleHorizontal) is < 10.001f or > 299f,
                $"frame {i}: went the long way, to {o.currentAngleHorizontal}");
            last = o.currentAngleHorizontal;
        }
        // 300 is reached through 10 -> 0 -> -60 (= 300), not round through 180, and the cap did bite.
        Assert.Equal(300f, OrbitCamera.NormalizeAngle(o.currentAngleHorizontal), 0);
        Assert.Equal(5f, largest, 3);
    }

    [Fact]
    public void The_lateral_view_slows_the_game_and_its_end_gives_the_normal_speed_back()
    {
        var rig = new Rig();
        var o = rig.Orbit;
        var car = new SceneObject("Car");
        o.rigide = car.AddComponent<Engine.Physics.Rigidbody>();
        o.rigide.UseGravity = false;
        o.rigide.Velocity = new Vector3(0f, 0f, 18f);
        o.targetTransform = car.Transform;

        o.SwitchToLateralView();
        rig.Seconds(1f);
        Assert.True(GameTime.TimeScale < 0.5f, $"slowed to {GameTime.TimeScale}");

        // No frame runs between this call and the checks, so the call itself has to restore the
        // time scale and drop the flag.
        o.EndLateralView();
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.False(o.lateralView);
    }

    [Fact]
    public void A_second_shake_is_ignored_and_a_freeze_ends_the_shake_at_rest()
    {
        var rig = new Rig();
        var o = rig.Orbit;
        o.Shake(10f, 0.5f);
        rig.Seconds(0.1f);
        Assert.True(o.shaking);
        Assert.NotEqual(Vector3.Zero, o.camera!.Transform.LocalPosition);
        // Had this shake taken over, its length of 0.01 s would be over before the next check, and
        // its strength of 5 could push the camera far outside the bound below.
        o.Shake(0.01f, 5f);
        rig.Seconds(0.1f);
        Assert.True(o.shaking, "the second shake did not replace the first");
        // The offset stays within 0.5 on each of two axes, so its length is at most the square
        // root of 0.25 + 0.25, about 0.71.
        Assert.InRange(o.camera.Transform.LocalPosition.Length(), 0f, 0.5f * MathF.Sqrt(2f) + 1e-4f);

        o.OnGameFreeze();
        // The freeze is given a few frames to take effect; after them the offset must be exactly
        // zero, or the camera would stay displaced from its rig.
        rig.Seconds(0.05f);
        Assert.False(o.shaking);
        Assert.Equal(Vector3.Zero, o.camera.Transform.LocalPosition);
    }

    [Fact]
    public void The_in_air_view_caps_the_climb_speed_it_reads()
    {
        var rig = new Rig();
        var o = rig.Orbit;
        var car = new SceneObject("Car");
        o.rigide = car.AddComponent<Engine.Physics.Rigidbody>();
        o.rigide.UseGravity = false;
        o.rigide.Velocity = new Vector3(0f, 40f, 0f);

        // Switching reads the rigidbody's upward speed at once. No frame follows, so the checks
        // see the goal fields the call sets and not the values that ease towards them.
        o.SwitchToAirView();

        Assert.True(o.inAirView && o.inAirViewAscending);
        // The factor stays at 26 although the car climbs at 40 m/s, which is how the cap shows.
        Assert.Equal(ConfigParams.camDistance * 26f, o.distance, 3);
        Assert.Equal(-5f, o.height);
        o.OnBallLanded();
        Assert.False(o.inAirView);
        Assert.Equal(0f, o.height);
    }

    [Fact]
    public void The_class_wide_lookup_finds_the_named_rig_and_logs_when_there_is_none()
    {
        var rig = new Rig();
        Assert.Same(rig.Orbit, OrbitCamera.GetInstance());

        // A new runtime replaces the current one, so the rig built above is no longer in the scene
        // that the lookup searches.
        _ = new Runtime { RethrowCallbackErrors = true };
        var logged = new List<string>();
        // The sink listens only inside this block; disposing it keeps later log lines out of the
        // list.
        using (Log.AddSink(e => logged.Add(e.Text)))
            Assert.Null(OrbitCamera.GetInstance());
        Assert.Contains("WTF : no instance found for OrbitCamera", logged);
    }

    /// <summary>
    /// The step is 1 from 2.5. Both buttons in one pass cancel out, 2.5 - 1 + 1, so neither press
    /// may hide the other.
    /// </summary>
    [Theory]
    [InlineData(false, false, 2.5f)]
    [InlineData(true, false, 1.5f)]
    [InlineData(false, true, 3.5f)]
    [InlineData(true, true, 2.5f)]
    public void A_tweak_row_steps_its_value_by_the_pressed_button(bool minus, bool plus, float expected)
    {
        var ui = new Presses(minus, plus);
        Assert.Equal(expected, ConfigParams.FloatControls(ui, 10f, 20f, "Distance", 2.5f, 1f));
        // Offsets from the row's x of 10 are 0, 100, 140 and 200. The text reads 2.50 even when a
        // button is pressed, so the row draws the value it was given and returns the stepped one.
        Assert.Equal(new[] { "Distance@10,20", "-@110,20", "2.50@150,20", "+@210,20" }, ui.Drawn);
    }

    /// <summary>
    /// Stands in for the on-screen controls: it notes each label and button in drawing order and
    /// answers presses by caption, so a button with any other caption counts as not pressed.
    /// </summary>
    private sealed class Presses(bool minus, bool plus) : IImmediateControls
    {
        public List<string> Drawn { get; } = new();

        public void Label(float x, float y, float width, float height, string text, bool rightAligned) => Drawn.Add($"{text}@{x},{y}");

        public bool Button(float x, float y, float width, float height, string caption)
        {
            Drawn.Add($"{caption}@{x},{y}");
            return caption == "-" ? minus : caption == "+" && plus;
        }
    }
}

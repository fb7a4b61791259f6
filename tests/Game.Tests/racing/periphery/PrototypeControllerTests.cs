/*
 * Drives each prototype car controller along a generated road and checks after every step that the
 * car is still on it. A row of Controllers adds one controller to the rig's car and may return an
 * action, which the theory runs before each frame to feed input from outside. PrototypeRig
 * supplies the road, the car, its wheels and the measurements. The runtime has to be created
 * before the rig, since building the rig makes scene objects and Frame is called on the current
 * runtime.
 */
using System.Numerics;
using NitroLanes.Engine.Core;
using NitroLanes.Game.Core;
using NitroLanes.Game.Racing;
using Xunit;

namespace NitroLanes.Game.Tests.Racing.Periphery;

public sealed class PrototypeControllerTests
{
    private const float Dt = 1f / 80f;

    /// <summary>The controller, set up on a fresh rig; the step run each fixed step for those fed from outside; metres it must cover.</summary>
    public static TheoryData<string, Func<PrototypeRig, Action?>, float> Controllers => new()
    {
        {
            "pulled along the spline", rig =>
            {
                var c = rig.Car.GameObject.AddComponent<CarMovement>();
                c.rigid = rig.Car;
                c.splineComputer = rig.Road;
                c.speed = 12f;
                c.wheelColliders = rig.Wheels;
                c.centerOfMass = rig.CenterOfMass;
                // No step action: this controller needs nothing from outside once its fields are
                // set.
                return null;
            },
            60f
        },
        {
            "held on by rays, throttle on", rig =>
            {
                var c = rig.Car.GameObject.AddComponent<CarPlayerControl>();
                c.rigid = rig.Car;
                c.splineComputer = rig.Road;
                c.wheelColliders = rig.Wheels;
                c.wheelTurningColliders = [rig.Wheels[0], rig.Wheels[1]];
                c.centerOfMass = rig.CenterOfMass;
                // Nothing in the prototype starts the race or the throttle: the scene does.
                return () =>
                {
                    // Runs before each frame, so both flags are already up when the controller
                    // takes its first step.
                    c.isRacing = true;
                    c.isAccelerating = true;
                };
            },
            20f
        },
        {
            "wheel torque without drive", rig =>
            {
                // Has no drive wheels, so its row asks for 0 m: it must stay on the road and not
                // end up behind its start.
                var c = rig.Car.GameObject.AddComponent<Movement>();
                c.rigid = rig.Car;
                c.turnWheels = [rig.Wheels[0], rig.Wheels[1]];
                c.wheelColliders = rig.Wheels;
                c.centerOfMass = rig.CenterOfMass;
                return null;
            },
            0f
        },
        {
            "wheel torque with drive, fed each step (straight road: it keeps its wheels straight)", rig =>
            {
                var c = rig.Car.GameObject.AddComponent<MovemnetControl>();
                c.rigid = rig.Car;
                c.turnWheels = [rig.Wheels[0], rig.Wheels[1]];
                c.wheelColliders = rig.Wheels;
                // Wheels 0 and 1 steer and 2 and 3 drive, so torque and steering never share a
                // wheel.
                c.driveWheelColliders = [rig.Wheels[2], rig.Wheels[3]];
                c.motorTorqueRange = new FloatRange(300f, 900f);
                c.speedRangeInKMPerHour = new FloatRange(0f, 400f);
                c.MotorTorqueOverSpeedCurve = TuningCurve.Linear(0f, 1f, 4f, 0f);
                c.isAccelerating = true;
                // Called by hand, and only after the wheels, ranges and curve are assigned.
                c.Init();
                return () => c.UpdateMovement(0f, 0f, 0f, true);
            },
            10f
        },
    };

    [Theory]
    [MemberData(nameof(Controllers))]
    public void Each_prototype_keeps_its_car_on_the_road(string name, Func<PrototypeRig, Action?> setUp, float mustCover)
    {
        _ = new Runtime { RethrowCallbackErrors = true };
        // The torque prototypes never steer, so theirs is a straight road; the others take the bends.
        var rig = PrototypeRig.Build(name.StartsWith("wheel torque", StringComparison.Ordinal) ? PrototypeRig.Straight() : PrototypeRig.SBend());
        var step = setUp(rig);
        // Taken before the first frame, so the distance the car is placed at along the road
        // doesn't count as covered.
        float start = rig.Travelled();

        // At most 640 steps of 1/80 s, which is 8 s of driving.
        for (int i = 0; i < 8 * 80; i++)
        {
            step?.Invoke();
            Runtime.Current.Frame(Dt);
            var (sideways, above) = rig.OffRoad();
            // Half the road's width is its edge, measured from the centre line. Checking after
            // each step makes the message name the step where the car left, where a check at the
            // end could miss a car that had come back.
            Assert.True(sideways < PrototypeRig.RoadWidth * 0.5f, $"{name}: {sideways:0.00} m off the centre line at step {i}");
            Assert.True(above is > 0f and < 2.5f, $"{name}: {above:0.00} m above the road at step {i}");
            // Stops 10 m before the end of the road, because a car that drove off the end would
            // fail the checks above for the wrong reason.
            if (rig.Travelled() > rig.Road.Length - 10f) break;
        }

        Assert.True(rig.Travelled() - start >= mustCover, $"{name}: covered {rig.Travelled() - start:0.0} m");
        // Comparisons don't reveal a wheel whose simulation has run away to NaN or infinity, so
        // that is asked for directly.
        Assert.All(rig.Wheels, w => Assert.True(float.IsFinite(w.SuspensionLength)));
    }

    [Fact]
    public void The_pulled_car_reads_the_ground_only_with_two_wheels_on_the_road_layer()
    {
        _ = new Runtime { RethrowCallbackErrors = true };
        var rig = PrototypeRig.Build(PrototypeRig.SBend());
        var c = rig.Car.GameObject.AddComponent<CarMovement>();
        c.rigid = rig.Car;
        c.splineComputer = rig.Road;
        c.wheelColliders = rig.Wheels;
        // One second for the car to settle on its wheels. The controller then holds it on the road
        // itself, with the body's gravity switched off.
        for (int i = 0; i < 80; i++) Runtime.Current.Frame(Dt);
        Assert.True(c.isGround);
        Assert.False(rig.Car.UseGravity);

        // Lifted well clear of the road, the car falls by its own gravity.
        rig.Car.Position += new Vector3(0f, 5f, 0f);
        // A single frame has to be enough to notice the lost ground and hand the car back to
        // gravity.
        Runtime.Current.Frame(Dt);
        Assert.False(c.isGround);
        Assert.True(rig.Car.UseGravity);
    }

    /// <summary>
    /// 3² + 4² = 25 and the vertical 100 is left out, giving 3.6 × 25 = 90. True km/h would be 3.6
    /// × 5 = 18, so don't treat the result as a road speed.
    /// </summary>
    [Fact]
    public void The_prototypes_speed_measure_is_the_squared_flat_speed() =>
        Assert.Equal(3.6f * 25f, MovemnetControl.GetKmPerHourFromVelocity(new Vector3(3f, 100f, 4f)), 3);
}

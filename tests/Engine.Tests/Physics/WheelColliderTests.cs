/*
 * Drives a small four-wheeled box through the wheel collider's suspension, motor, brake, grip and
 * steering, on a flat floor and on a mesh. Car builds the body and its wheels from the constants
 * below, and the tests compare the outcome with figures worked out from the same constants. Tests
 * that start at RestHeight first run for a second, so that the springs settle before torque, speed
 * or steering is applied. The bounds are ranges, as the result comes from a stepped simulation.
 */
using System.Numerics;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;
using Xunit;

namespace NitroLanes.Engine.Tests.Physics;

public sealed class WheelColliderTests
{
    private const float Mass = 100f;
    private const float Spring = 12000f;
    private const float Radius = 0.3f;
    private const float Travel = 0.3f;
    /// <summary>
    /// Wheel mounts sit this far from the body's origin; RestHeight takes it off again, so a change
    /// here moves both.
    /// </summary>
    private const float MountY = -0.1f;

    /// <summary>A 100 kg box on four wheels, nose along +z. Rest: each spring carries a quarter of the weight.</summary>
    private sealed class Car
    {
        public Car(Vector3 at, bool onMesh = false)
        {
            var obj = new SceneObject("car");
            obj.Transform.Position = at;
            obj.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.4f, 3f);
            Body = PhysicsScene.AddBody(obj, Mass);
            Body.CenterOfMass = new Vector3(0f, -0.2f, 0f);
            Log = obj.AddComponent<ContactLog>();
            var i = 0;
            // The z loop is the outer one, so wheels 0 and 1 are the front pair and 2 and 3 the
            // rear. The steering test relies on that order.
            foreach (var z in new[] { 1.1f, -1.1f })
                foreach (var x in new[] { -0.7f, 0.7f })
                {
                    var w = new SceneObject($"wheel{i}", obj.Transform);
                    w.Transform.LocalPosition = new Vector3(x, MountY, z);
                    var wheel = w.AddComponent<WheelCollider>();
                    wheel.Radius = Radius;
                    wheel.SuspensionDistance = Travel;
                    wheel.Spring = Spring;
                    wheel.Damper = 1500f;
                    // Half of the travel is the spring's neutral point. RestHeight repeats this
                    // 0.5, so the two must change together.
                    wheel.TargetPosition = 0.5f;
                    Wheels[i++] = wheel;
                }
        }

        public Rigidbody Body { get; }
        public ContactLog Log { get; }
        public WheelCollider[] Wheels { get; } = new WheelCollider[4];

        public void Each(Action<WheelCollider> set)
        {
            foreach (var w in Wheels) set(w);
        }

        /// <summary>Body height over flat ground at y = 0 where the springs balance the weight.</summary>
        public static float RestHeight
        {
            get
            {
                // Each spring carries 100 * 9.81 / 4 = 245.25 N and gives way by 245.25 / 12000 =
                // 0.0204. The height is then 0.1 + 0.15 - 0.0204 + 0.3, about 0.53.
                var compression = Mass * 9.81f / 4f / Spring;
                return -MountY + Travel * 0.5f - compression + Radius;
            }
        }
    }

    [Fact]
    public void Suspension_holds_a_light_body_above_the_ground_at_its_rest_height()
    {
        using var s = new PhysicsScene();
        var floor = s.Floor();
        // At y = 0.7 the mounts are at 0.6, which is the radius plus the full travel, so the
        // wheels only just reach the floor and the body sinks about 0.17 to its rest.
        var car = new Car(new Vector3(0f, 0.7f, 0f));

        s.Seconds(3f);

        Assert.InRange(car.Body.Transform.Position.Y, Car.RestHeight - 0.02f, Car.RestHeight + 0.02f);
        Assert.InRange(car.Body.Velocity.Length(), 0f, 0.05f);
        Assert.Equal(0, car.Log.Count("CollisionEnter")); // the body itself never touched the floor
        foreach (var w in car.Wheels)
        {
            Assert.True(w.IsGrounded);
            Assert.True(w.GetGroundHit(out var hit));
            Assert.Same(floor, hit.Collider);
            // A quarter of the weight, 245 N, give or take a tenth.
            Assert.InRange(hit.Force, Mass * 9.81f / 4f * 0.9f, Mass * 9.81f / 4f * 1.1f);
            Assert.InRange(hit.Point.Y, -0.01f, 0.01f);
            w.GetWorldPose(out var pose, out _);
            Assert.InRange(pose.Y, Radius - 0.01f, Radius + 0.01f); // the drawn wheel sits on the ground
        }
    }

    [Fact]
    public void Wheels_out_of_reach_of_the_ground_report_no_hit()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var car = new Car(new Vector3(0f, 5f, 0f));
        // Without gravity the body stays at y = 5, so the hanging wheels can be checked against a
        // fixed height of 4.6.
        car.Body.UseGravity = false;

        s.Steps(5);

        foreach (var w in car.Wheels)
        {
            Assert.False(w.IsGrounded);
            Assert.False(w.GetGroundHit(out _));
            w.GetWorldPose(out var pose, out _);
            Assert.Equal(5f + MountY - Travel, pose.Y, 3); // hangs at full travel
        }
    }

    [Fact]
    public void Motor_torque_drives_the_body_forward_and_brakes_stop_it()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var car = new Car(new Vector3(0f, Car.RestHeight, 0f));
        s.Seconds(1f);

        // 30 of torque at a radius of 0.3 pushes with 100 N per wheel.
        car.Each(w => w.MotorTorque = 30f); // 400 N in all: 4 m/s² for 100 kg
        s.Seconds(1f);
        var v = car.Body.Velocity;
        // One second at 4 m/s² gives 4 m/s at best; the lower bound leaves room for losses.
        Assert.InRange(v.Z, 3f, 4.2f);
        Assert.InRange(MathF.Abs(v.X), 0f, 0.05f);
        Assert.True(car.Body.Transform.Up.Y > 0.99f, "stays upright");
        // Speed over radius is radians a second, turned here into turns a minute: 4 m/s would be
        // 13.3 rad/s, or about 127. Wheels within 3% of it roll without noticeable slip.
        var rolling = v.Z / Radius * 60f / (2f * MathF.PI);
        Assert.All(car.Wheels, w => Assert.Equal(rolling, w.Rpm, rolling * 0.03f));

        // The torque set earlier stays in force until replaced, so it is cleared as the brake goes
        // on.
        car.Each(w => { w.MotorTorque = 0f; w.BrakeTorque = 200f; });
        s.Seconds(1.5f);
        Assert.InRange(car.Body.Velocity.Length(), 0f, 0.05f);
        Assert.All(car.Wheels, w => Assert.Equal(0f, w.Rpm, 0.5f));
    }

    [Fact]
    public void Sideways_grip_kills_a_slide_but_lets_the_wheels_roll_on()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var car = new Car(new Vector3(0f, Car.RestHeight, 0f));
        s.Seconds(1f);

        car.Body.Velocity = new Vector3(1f, 0f, 3f);
        s.Seconds(0.5f);

        Assert.InRange(MathF.Abs(car.Body.Velocity.X), 0f, 0.1f);
        // The lower bound shows that grip does not brake the rolling, the upper one that the
        // stopped slide is not turned into forward speed.
        Assert.InRange(car.Body.Velocity.Z, 2.6f, 3.05f);
        Assert.InRange(MathF.Abs(car.Body.AngularVelocity.Y), 0f, 0.1f);
    }

    [Theory]
    [InlineData(20f, 1f)]
    [InlineData(-20f, -1f)]
    public void Steering_turns_the_heading_toward_the_steered_side(float steer, float side)
    {
        using var s = new PhysicsScene();
        s.Floor();
        var car = new Car(new Vector3(0f, Car.RestHeight, 0f));
        s.Seconds(1f);
        // The car needs forward speed to turn, as no motor torque is set here.
        car.Body.Velocity = new Vector3(0f, 0f, 5f);
        car.Wheels[0].SteerAngle = steer; // the two front wheels
        car.Wheels[1].SteerAngle = steer;

        s.Seconds(1f);

        var heading = car.Body.Transform.Forward;
        // Multiplying by the side lets one check serve both rows: at -20 the heading's x is
        // negative, and times -1 it must still exceed 0.2.
        Assert.True(heading.X * side > 0.2f, $"heading {heading}");
        Assert.True(car.Body.Transform.Position.X * side > 0.3f, $"position {car.Body.Transform.Position}");
    }

    [Fact]
    public void Wheels_ride_on_a_mesh_road()
    {
        using var s = new PhysicsScene();
        var road = QueryTests.GridFloor(40);
        var car = new Car(new Vector3(0.25f, Car.RestHeight + 0.05f, 0.25f));

        car.Each(w => w.MotorTorque = 20f);
        s.Seconds(2f);

        // All four wheels must stand on the mesh itself, so the collider is compared by reference.
        Assert.All(car.Wheels, w => Assert.True(w.GetGroundHit(out var hit) && ReferenceEquals(hit.Collider, road)));
        Assert.InRange(car.Body.Transform.Position.Y, Car.RestHeight - 0.03f, Car.RestHeight + 0.03f);
        // 20 of torque per wheel makes about 267 N, or 2.7 m/s². Two seconds of it cover some 5.3
        // m, so 4 leaves a margin.
        Assert.True(car.Body.Transform.Position.Z > 4f, $"car at {car.Body.Transform.Position}");
    }
}

/*
 * Tests how a Rigidbody behaves over whole simulation steps: falling and resting, force and torque
 * modes, centre of mass, constraints, kinematic moves, sleep and teleporting. Each test builds its
 * own PhysicsScene, places bodies, advances time with Steps or Seconds, and reads the results from
 * the body and its Transform. Forces and kinematic moves take effect in the next step, so a step
 * has to follow before their result can be read. Expected values are worked out from the step
 * length Dt, and gravity is switched off where it would blur them.
 */
using System.Numerics;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;
using Xunit;

namespace NitroLanes.Engine.Tests.Physics;

using Physics = NitroLanes.Engine.Physics.Physics;

public sealed class RigidbodyTests
{
    /// <summary>
    /// Has to stay a compile-time constant, and TestRuntime.Dt with it, because the InlineData
    /// attributes below use it in their arguments.
    /// </summary>
    private const float Dt = TestRuntime.Dt;

    [Fact]
    public void Box_falls_onto_a_static_floor_and_comes_to_rest_on_it()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var box = s.Box(new Vector3(0f, 3f, 0f), Vector3.One);

        s.Seconds(3f);

        // A 1 m box on a floor at y = 0 rests with its centre at 0.5; the range allows 2 cm for
        // contact softness.
        Assert.InRange(box.Transform.Position.Y, 0.48f, 0.52f);
        Assert.InRange(box.Velocity.Length(), 0f, 0.05f);
        // The body's up axis may lean about 2.5 degrees at most (cosine 0.999). Turning about the
        // vertical does not count as tipping.
        Assert.True(Vector3.Transform(Vector3.UnitY, box.Transform.Rotation).Y > 0.999f, "box tipped over");
        Assert.Equal(box.Position, box.Transform.Position);
    }

    [Fact]
    public void Without_gravity_a_body_keeps_floating()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var box = s.Box(new Vector3(0f, 3f, 0f), Vector3.One, gravity: false);

        s.Seconds(1f);

        Assert.Equal(3f, box.Transform.Position.Y, 4);
        Assert.Equal(Vector3.Zero, box.Velocity);
    }

    [Theory]
    [InlineData(0f, -9.81f, 0f)]
    [InlineData(0f, 0f, 4f)]
    public void Gravity_of_a_step_shows_in_the_velocity_read_after_it(float gx, float gy, float gz)
    {
        using var s = new PhysicsScene();
        var gravity = new Vector3(gx, gy, gz);
        // Set before the box is made, so both steps run with it. The second data row points along
        // z, which fails if only the y part is applied.
        Physics.Gravity = gravity;
        var box = s.Box(new Vector3(0f, 10f, 0f), Vector3.One);

        s.Steps(2);

        // Exactly two steps' worth of gravity must show: a velocity read one step late would give
        // g * Dt instead of 2 * g * Dt.
        Expect.Near(gravity * 2f * Dt, box.Velocity, 1e-4f);
    }

    [Theory]
    [InlineData(ForceMode.Force, 1f, 8f * Dt)]
    [InlineData(ForceMode.Force, 4f, 2f * Dt)]
    [InlineData(ForceMode.Acceleration, 1f, 8f * Dt)]
    [InlineData(ForceMode.Acceleration, 4f, 8f * Dt)]
    [InlineData(ForceMode.Impulse, 1f, 8f)]
    [InlineData(ForceMode.Impulse, 4f, 2f)]
    [InlineData(ForceMode.VelocityChange, 1f, 8f)]
    [InlineData(ForceMode.VelocityChange, 4f, 8f)]
    public void Force_modes_give_the_velocity_expected_after_one_step(ForceMode mode, float mass, float expected)
    {
        using var s = new PhysicsScene();
        var box = s.Box(new Vector3(0f, 5f, 0f), Vector3.One, mass, gravity: false);
        s.Steps(1);

        box.AddForce(new Vector3(8f, 0f, 0f), mode);
        Assert.Equal(0f, box.Velocity.X); // queued for the step, not applied at once
        s.Steps(1);

        // Force gives F * Dt / m, Acceleration F * Dt, Impulse F / m and VelocityChange F. With 8
        // and mass 4 that is 2 * Dt, 8 * Dt, 2 and 8.
        Assert.Equal(expected, box.Velocity.X, 4);
        // The new velocity already moves the body for the whole step in which it arises, hence
        // velocity times Dt and not half of that.
        Assert.Equal(expected * Dt, box.Transform.Position.X, 4);
    }

    // A solid ball of radius 0.5 has inertia 0.1 m.
    [Theory]
    [InlineData(ForceMode.Impulse, 1f, 10f)]
    [InlineData(ForceMode.Impulse, 4f, 2.5f)]
    [InlineData(ForceMode.Force, 1f, 80f * Dt)]
    [InlineData(ForceMode.VelocityChange, 4f, 1f)]
    [InlineData(ForceMode.Acceleration, 4f, 8f * Dt)]
    public void Torque_modes_scale_by_inertia_or_not(ForceMode mode, float mass, float expected)
    {
        using var s = new PhysicsScene();
        var ball = s.Ball(new Vector3(0f, 5f, 0f), 0.5f, mass, gravity: false);
        // Damping would take a little off the spin within the step and blur the expected values.
        ball.AngularDrag = 0f;
        s.Steps(1);

        // Matches the data rows: the two instant modes get 1, the two that act over a step get 8.
        // With mass 4 the inertia is 0.4, so an impulse of 1 gives 2.5; with mass 1 a torque of 8
        // gives 8 * Dt / 0.1 = 80 * Dt.
        var torque = mode is ForceMode.Impulse or ForceMode.VelocityChange ? 1f : 8f;
        ball.AddTorque(new Vector3(0f, torque, 0f), mode);
        s.Steps(1);

        Assert.Equal(expected, ball.AngularVelocity.Y, expected * 0.01f);
    }

    [Fact]
    public void A_push_off_the_centre_of_mass_turns_the_body_and_one_through_it_does_not()
    {
        using var s = new PhysicsScene();
        var box = s.Box(new Vector3(0f, 5f, 0f), new Vector3(2f, 1f, 1f), gravity: false);
        s.Steps(1);

        // The lever arm is exactly zero here, so the angular velocity can be compared with zero
        // without a tolerance.
        box.AddForceAtPosition(new Vector3(0f, 0f, 1f), box.WorldCenterOfMass, ForceMode.Impulse);
        s.Steps(1);
        Assert.Equal(Vector3.Zero, box.AngularVelocity);
        Assert.Equal(1f, box.Velocity.Z, 4);

        // The first push has set the box moving, so the centre is read anew. One metre along x
        // puts the push on the face of the 2 m wide box.
        box.AddForceAtPosition(new Vector3(0f, 0f, 1f), box.WorldCenterOfMass + Vector3.UnitX, ForceMode.Impulse);
        s.Steps(1);
        // r x F with r = +x, F = +z turns about -y.
        Assert.True(box.AngularVelocity.Y < -0.1f, $"angular velocity {box.AngularVelocity}");
    }

    [Fact]
    public void Centre_of_mass_follows_the_collider_volumes_and_can_be_set()
    {
        using var s = new PhysicsScene();
        var body = new SceneObject("compound");
        body.Transform.Position = new Vector3(0f, 5f, 0f);
        var small = new SceneObject("small", body.Transform);
        small.Transform.LocalPosition = new Vector3(-1f, 0f, 0f);
        small.AddComponent<BoxCollider>();                       // volume 1
        var big = new SceneObject("big", body.Transform);
        big.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        big.AddComponent<BoxCollider>().Size = new Vector3(2f); // volume 8
        var rb = PhysicsScene.AddBody(body, gravity: false);

        // Mean of the child positions weighted by volume: (1 * -1 + 8 * 1) / 9 = 7 / 9.
        Assert.Equal(7f / 9f, rb.CenterOfMass.X, 4);
        Assert.Equal(5f, rb.WorldCenterOfMass.Y, 4);

        // A set value replaces the computed one and is local to the body: with the object at y = 5
        // and no rotation, the world point is at 4.5.
        rb.CenterOfMass = new Vector3(0f, -0.5f, 0f);
        Assert.Equal(new Vector3(0f, 4.5f, 0f), rb.WorldCenterOfMass);
        s.Steps(5);
        Assert.Equal(new Vector3(0f, 5f, 0f), body.Transform.Position); // moving the point does not move the object
    }

    [Fact]
    public void Frozen_rotation_keeps_a_body_from_turning()
    {
        using var s = new PhysicsScene();
        var box = s.Box(new Vector3(0f, 5f, 0f), Vector3.One, gravity: false);
        box.Constraints = RigidbodyConstraints.FreezeRotation;

        // Turns about all three axes at once, so a single axis left free would show up in the
        // exact comparisons below.
        box.AddTorque(new Vector3(3f, 2f, 1f), ForceMode.VelocityChange);
        s.Steps(10);

        Assert.Equal(Vector3.Zero, box.AngularVelocity);
        Assert.Equal(Quaternion.Identity, box.Transform.Rotation);
    }

    [Fact]
    public void Kinematic_move_reaches_its_target_and_pushes_a_dynamic_body_aside()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var pusher = s.Box(new Vector3(-2f, 0.5f, 0f), Vector3.One, type: RigidbodyType.Kinematic, name: "pusher");
        var crate = s.Box(new Vector3(0f, 0.5f, 0f), Vector3.One, name: "crate");
        s.Seconds(0.5f);

        // The target moves 2.5 / 80 = 0.03125 m per step and is given anew before each one. The 1
        // m gap between the faces closes after 32 steps; the other 48 push the crate.
        for (var i = 1; i <= 80; i++)
        {
            pusher.MovePosition(new Vector3(-2f + 2.5f * i / 80f, 0.5f, 0f));
            s.Steps(1);
        }

        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), pusher.Transform.Position);
        Assert.Equal(Vector3.Zero, pusher.Velocity); // the move's velocity lasts one step
        // The pusher's front face ends at x = 1, so a crate of half width 0.5 in contact with it
        // is near 1.5; the limit leaves room for some overlap.
        Assert.True(crate.Transform.Position.X > 1.2f, $"crate at {crate.Transform.Position}");
    }

    [Theory]
    [InlineData(RigidbodyType.Kinematic)]
    [InlineData(RigidbodyType.Dynamic)]
    public void A_sleeping_body_answers_a_move_or_push_in_the_same_step(RigidbodyType type)
    {
        using var s = new PhysicsScene();
        var box = s.Box(new Vector3(0f, 2f, 0f), Vector3.One, gravity: false, type: type);
        // Two seconds without gravity or motion are enough to fall asleep; the assert after it
        // makes sure the test really starts from a sleeping body.
        s.Seconds(2f);
        Assert.True(box.IsSleeping);

        // Both ways aim at x = 1 after a single step. The speed of 80 covers that metre only with
        // a step of 1/80 s, so it has to change along with Dt.
        if (type == RigidbodyType.Kinematic) box.MovePosition(new Vector3(1f, 2f, 0f));
        else box.AddForce(new Vector3(80f, 0f, 0f), ForceMode.VelocityChange);
        s.Steps(1);

        Assert.False(box.IsSleeping);
        Assert.Equal(1f, box.Position.X, 4); // the solver's pose, not only the transform
        Assert.Equal(1f, box.Transform.Position.X, 4);
    }

    // Gravity is applied every step; a body at rest on a box or a mesh must still fall asleep,
    // stay where it came to rest, and wake when something pushes it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_resting_under_gravity_falls_asleep_and_wakes_when_pushed(bool onMesh)
    {
        using var s = new PhysicsScene();
        if (onMesh)
        {
            var mesh = new SceneObject("road").AddComponent<MeshCollider>();
            // Two triangles wound to face up form a 20 m square at y = 0, the same resting height
            // as the floor in the other case.
            mesh.SetMesh([new(-10f, 0f, -10f), new(-10f, 0f, 10f), new(10f, 0f, 10f), new(10f, 0f, -10f)], [0, 1, 2, 0, 2, 3]);
        }
        else
        {
            s.Floor();
        }
        // Half the height is 0.5, so the body starts 2 cm above its resting place and has a short
        // drop before it settles.
        var cone = s.Box(new Vector3(0f, 0.52f, 0f), new Vector3(0.5f, 1f, 0.5f), mass: 6f);
        s.Seconds(3f);
        Assert.True(cone.IsSleeping);
        var rest = cone.Transform.Position;
        Assert.InRange(rest.Y, 0.45f, 0.55f);

        s.Seconds(1f);
        // Compared without tolerance: a sleeping body must not creep at all, although gravity goes
        // on.
        Assert.Equal(rest, cone.Transform.Position);

        cone.AddForce(new Vector3(3f, 0f, 0f), ForceMode.VelocityChange);
        s.Steps(1);
        Assert.False(cone.IsSleeping);
        Assert.True(cone.Transform.Position.X > rest.X, $"cone at {cone.Transform.Position}");
    }

    [Fact]
    public void Moving_the_transform_teleports_the_body_and_keeps_its_velocity()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var box = s.Box(new Vector3(0f, 0.5f, 0f), Vector3.One);
        s.Seconds(1f);

        // No step runs between this move and the raycast, so the query itself has to take the new
        // pose into account.
        box.Transform.Position = new Vector3(10f, 5f, 0f);
        box.Velocity = new Vector3(1f, 0f, 0f);
        Assert.True(Physics.Raycast(new Vector3(10f, 10f, 0f), -Vector3.UnitY, out var hit)); // queries see it at once
        Assert.Same(box, hit.Rigidbody);
        s.Steps(1);

        // One step at 1 m/s adds Dt to x, so the teleport must not wipe the velocity. The y range
        // leaves room for one step of gravity, about 1.5 mm at 9.81 and 1/80 s.
        Assert.Equal(10f + Dt, box.Transform.Position.X, 4);
        Assert.InRange(box.Transform.Position.Y, 4.99f, 5f);
    }

    [Fact]
    public void Switching_to_kinematic_stops_gravity_and_back_to_dynamic_resumes_it()
    {
        using var s = new PhysicsScene();
        var box = s.Box(new Vector3(0f, 5f, 0f), Vector3.One);
        box.IsKinematic = true;
        s.Seconds(0.5f);
        Assert.Equal(5f, box.Transform.Position.Y, 4);

        box.IsKinematic = false;
        s.Seconds(0.5f);
        // From rest, half a second at 9.81 gives a fall of about 1.23 m, to around 3.77, which is
        // clearly below the limit.
        Assert.True(box.Transform.Position.Y < 4f);
    }
}

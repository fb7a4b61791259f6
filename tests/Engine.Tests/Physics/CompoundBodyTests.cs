/*
 * Exercises bodies whose colliders sit on child objects: who hears about a contact, how the parts
 * move, and what happens when parents, activation or size change. Each test opens its own
 * PhysicsScene before making any object, since objects are created without naming a runtime. Most
 * then change the hierarchy or a component and ask again through a downward ray, often with no
 * step in between, so a change has to reach queries by itself and not wait for the next step.
 */
using System.Numerics;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;
using Xunit;
using static NitroLanes.Engine.Tests.Physics.Expect;

namespace NitroLanes.Engine.Tests.Physics;

using Physics = NitroLanes.Engine.Physics.Physics;

public sealed class CompoundBodyTests
{
    /// <summary>A body object with one box collider on a child, offset along x.</summary>
    private static (Rigidbody Body, BoxCollider Child) BodyWithChildBox(Vector3 at, float childX, string name = "body")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        var child = new SceneObject(name + "-part", obj.Transform);
        child.Transform.LocalPosition = new Vector3(childX, 0f, 0f);
        var box = child.AddComponent<BoxCollider>();
        // The body is added last, when the child collider already exists, so the collider has to
        // be picked up from below. Gravity is off so that positions depend on the given velocity
        // alone.
        return (PhysicsScene.AddBody(obj, gravity: false), box);
    }

    /// <summary>
    /// Null has two meanings here: the ray met nothing, or it met a collider without a body. A test
    /// that must tell them apart has to cast the ray itself and look at the collider.
    /// </summary>
    private static Rigidbody? BodyHitFromAbove(float x, float z = 0f) =>
        Physics.Raycast(new Vector3(x, 20f, z), -Vector3.UnitY, out var hit) ? hit.Rigidbody : null;

    [Fact]
    public void Contacts_of_a_child_collider_reach_the_child_and_the_body()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var (body, part) = BodyWithChildBox(new Vector3(0f, 2f, 0f), 0f);
        body.UseGravity = true;
        var bodyLog = body.GameObject.AddComponent<ContactLog>();
        var partLog = part.GameObject.AddComponent<ContactLog>();

        s.Seconds(1.5f);

        // Both logs must name the child's collider as their own, even the one on the body's
        // object, which has no collider itself. A count of exactly one also rules out a second
        // enter while the box settles.
        foreach (var log in new[] { bodyLog, partLog })
        {
            Assert.Equal(1, log.Count("CollisionEnter"));
            var enter = log.First("CollisionEnter");
            Assert.Same(part, enter.Own);
            Assert.Equal("floor", enter.Other.Name);
        }
        Assert.Same(body, part.AttachedRigidbody);
    }

    [Fact]
    public void Colliders_of_one_body_move_with_it_as_one_shape()
    {
        using var s = new PhysicsScene();
        var (body, _) = BodyWithChildBox(new Vector3(0f, 5f, 0f), 2f);
        var second = new SceneObject("second", body.Transform);
        second.Transform.LocalPosition = new Vector3(-2f, 0f, 0f);
        second.AddComponent<SphereCollider>();

        body.Velocity = new Vector3(0f, 0f, 4f);
        // At 4 m/s for half a second both parts travel 2 m along z, so they are looked for at z =
        // 2.
        s.Seconds(0.5f);

        Assert.Same(body, BodyHitFromAbove(2f, 2f));
        Assert.Same(body, BodyHitFromAbove(-2f, 2f));
        // The starting place must be empty, or the shape was copied forward without leaving its
        // old position.
        Assert.Null(BodyHitFromAbove(2f, 0f));
        // The child's world position follows too: x stays at its offset of -2, y at 5, and z
        // becomes 2.
        Near(new Vector3(-2f, 5f, 2f), second.Transform.Position, 1e-3f);
    }

    [Fact]
    public void Reparenting_moves_a_collider_to_the_new_body()
    {
        using var s = new PhysicsScene();
        var (a, part) = BodyWithChildBox(new Vector3(-5f, 0f, 0f), 0f, "a");
        var (b, _) = BodyWithChildBox(new Vector3(5f, 0f, 0f), 0f, "b");
        // One step first, so the collider is taken over from a body that has already been
        // simulated, not from one still being set up.
        s.Steps(1);
        Assert.Same(a, BodyHitFromAbove(-5f));

        part.Transform.SetParent(b.Transform);
        Assert.Same(b, part.AttachedRigidbody);
        Assert.Same(b, BodyHitFromAbove(-5f)); // kept its place in the world
        // CenterOfMass is in the body's own frame: b's first box is at 0 and the new one at -10,
        // and equal volumes average to -5.
        Assert.Equal(-5f, b.CenterOfMass.X, 4); // now half of b's volume sits at -10 in b's frame

        // Opposite velocities tell the owners apart: after half a second the part is at z = 4 if
        // it follows b and at z = -4 if it still follows a.
        b.Velocity = new Vector3(0f, 0f, 8f);
        a.Velocity = new Vector3(0f, 0f, -8f);
        s.Seconds(0.5f);
        Assert.Same(b, BodyHitFromAbove(-5f, 4f));
        Assert.Null(BodyHitFromAbove(-5f, -4f));
    }

    [Fact]
    public void Colliders_join_a_body_added_above_them_and_turn_static_when_it_goes()
    {
        using var s = new PhysicsScene();
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        var box = child.AddComponent<BoxCollider>();
        s.Steps(1);
        // With no body on its object or above it, a collider is static and reports null.
        Assert.Null(box.AttachedRigidbody);

        var rb = PhysicsScene.AddBody(root, gravity: false);
        Assert.Same(rb, box.AttachedRigidbody);
        rb.Velocity = new Vector3(1f, 0f, 0f);
        s.Steps(10);
        // The child sits at its parent's origin, so its x is the distance travelled: 1 m/s times
        // ten steps of Dt.
        Assert.Equal(10f * TestRuntime.Dt, child.Transform.Position.X, 4);

        // Only the body component is destroyed. The objects and the collider stay, so the ray
        // below must still hit the box where the motion left it, now with no body, and without
        // another step.
        SceneObject.Destroy(rb);
        Assert.Null(box.AttachedRigidbody);
        Assert.True(Physics.Raycast(new Vector3(child.Transform.Position.X, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(box, hit.Collider);
        Assert.Null(hit.Rigidbody);
    }

    [Fact]
    public void Deactivated_and_disabled_colliders_leave_the_world_and_come_back()
    {
        using var s = new PhysicsScene();
        var (body, part) = BodyWithChildBox(Vector3.Zero, 0f);
        s.Steps(1);

        part.GameObject.SetActive(false);
        Assert.Null(BodyHitFromAbove(0f));
        part.GameObject.SetActive(true);
        Assert.Same(body, BodyHitFromAbove(0f));

        // The child stays active in itself here; switching off its parent has to take it out of
        // the world as well.
        body.GameObject.SetActive(false);
        Assert.Null(BodyHitFromAbove(0f));
        body.GameObject.SetActive(true);
        Assert.Same(body, BodyHitFromAbove(0f));

        // Disabling only the component must have the same effect, though its object is still
        // active.
        part.Enabled = false;
        Assert.Null(BodyHitFromAbove(0f));
    }

    [Fact]
    public void Resizing_a_collider_rebuilds_its_shape()
    {
        using var s = new PhysicsScene();
        // The ray at x = 2 tells the widths apart: half of 1 is 0.5 and misses, half of 6 is 3 and
        // hits, and scaling that by 0.5 gives 1.5, which misses again. Extents are half sizes,
        // hence 1.5, 0.5, 0.5 at the end.
        var box = s.StaticBox(Vector3.Zero, Vector3.One);
        Assert.False(Physics.Raycast(new Vector3(2f, 5f, 0f), -Vector3.UnitY));

        box.Size = new Vector3(6f, 1f, 1f);
        Assert.True(Physics.Raycast(new Vector3(2f, 5f, 0f), -Vector3.UnitY));

        box.Transform.LocalScale = new Vector3(0.5f, 1f, 1f);
        Assert.False(Physics.Raycast(new Vector3(2f, 5f, 0f), -Vector3.UnitY));
        Near(new Vector3(1.5f, 0.5f, 0.5f), box.Bounds.Extents, 1e-3f);
    }
}

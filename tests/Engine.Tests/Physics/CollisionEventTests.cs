/*
 * Checks the collision callbacks of the physics scene: who receives them, from whose side, in
 * which order and how often. Each test builds bodies in its own PhysicsScene, attaches ContactLog
 * components before stepping, and then reads the logged events. A pair is reported to each
 * listening side separately, with own and other collider swapped and normals and relative velocity
 * turned to suit the receiver. A lasting contact goes through one enter, a stay in each later
 * step, and one exit.
 */
using System.Numerics;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;
using Xunit;
using static NitroLanes.Engine.Tests.Physics.Expect;

namespace NitroLanes.Engine.Tests.Physics;

public sealed class CollisionEventTests
{
    /// <summary>
    /// The unit box has its centre at height, and the floor's top is at y = 0, so it falls height -
    /// 0.5 before it touches; at 0.5 it rests from the start. Logs go on before the first step, so
    /// no event is missed.
    /// </summary>
    private static (BoxCollider Floor, Rigidbody Box, ContactLog FloorLog, ContactLog BoxLog) DropBox(PhysicsScene s, float height = 1.5f)
    {
        var floor = s.Floor();
        var box = s.Box(new Vector3(0f, height, 0f), Vector3.One);
        return (floor, box, floor.GameObject.AddComponent<ContactLog>(), box.GameObject.AddComponent<ContactLog>());
    }

    [Fact]
    public void Contact_normals_point_from_the_other_collider_toward_the_receiver()
    {
        using var s = new PhysicsScene();
        var (floor, box, floorLog, boxLog) = DropBox(s);
        var boxCollider = box.GetComponent<BoxCollider>()!;

        s.Seconds(1f);

        var onBox = boxLog.First("CollisionEnter");
        Assert.Same(boxCollider, onBox.Own);
        Assert.Same(floor, onBox.Other);
        Assert.NotEmpty(onBox.Points);
        Assert.All(onBox.Points, p => Near(Vector3.UnitY, p.Normal, 1e-3f));
        Assert.All(onBox.Points, p => Assert.InRange(p.Point.Y, -0.05f, 0.05f));
        // Negative separation is overlap depth; up to 5 cm is accepted at the first touch.
        Assert.All(onBox.Points, p => Assert.InRange(p.Separation, -0.05f, 0.001f));

        var onFloor = floorLog.First("CollisionEnter");
        Assert.Same(floor, onFloor.Own);
        Assert.Same(boxCollider, onFloor.Other);
        Assert.All(onFloor.Points, p => Near(-Vector3.UnitY, p.Normal, 1e-3f));
    }

    // Which sides listen: the collision is filled only for a side with a handler, so a side
    // must never see the other side's view or a view left from an earlier pair.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Each_listening_side_sees_the_contact_from_its_own_side(bool floorListens, bool boxListens)
    {
        using var s = new PhysicsScene();
        var floor = s.Floor();
        var far = s.Box(new Vector3(10f, 0.5f, 0f), Vector3.One, name: "far");
        // A second listening pair on the same floor, so a view left over from it would show in the
        // box's log.
        far.GameObject.AddComponent<ContactLog>();
        // The box's collider sits on a child; its handler listens on the body's object.
        var box = PhysicsScene.AddBody(new SceneObject("box"));
        box.Transform.Position = new Vector3(0f, 1.5f, 0f);
        var child = new SceneObject("shape", box.Transform);
        var boxCollider = child.AddComponent<BoxCollider>();
        var floorLog = floorListens ? floor.GameObject.AddComponent<ContactLog>() : null;
        var boxLog = boxListens ? box.GameObject.AddComponent<ContactLog>() : null;

        s.Seconds(1f);

        if (boxLog != null)
        {
            // Own is the collider on the child, although the handler sits on the body's object
            // above it.
            Assert.All(boxLog.Events, e => Assert.Same(boxCollider, e.Own));
            Assert.All(boxLog.Events, e => Assert.Same(floor, e.Other));
            var stay = boxLog.First("CollisionStay");
            Assert.NotEmpty(stay.Points);
            Assert.All(stay.Points, p => Near(Vector3.UnitY, p.Normal, 1e-3f));
        }
        if (floorLog != null)
        {
            // The floor also hears from the far box, so its events are narrowed to this pair.
            var fromBox = floorLog.Events.Where(e => ReferenceEquals(e.Other, boxCollider)).ToList();
            Assert.Contains(fromBox, e => e.Kind == "CollisionStay");
            Assert.All(fromBox, e => Assert.Same(floor, e.Own));
            Assert.All(fromBox.SelectMany(e => e.Points), p => Near(-Vector3.UnitY, p.Normal, 1e-3f));
            Assert.Contains(floorLog.Events, e => e.Other.GameObject.Name == "far");
        }
    }

    [Fact]
    public void Relative_velocity_is_the_impact_speed_of_the_receiver_against_the_other()
    {
        using var s = new PhysicsScene();
        var (_, _, floorLog, boxLog) = DropBox(s, height: 5.5f); // falls 5 m: about 9.9 m/s at impact

        s.Seconds(2f);

        // Receiver's velocity minus the other's: about -9.9 - 0 for the box, 0 - (-9.9) for the
        // floor.
        Assert.InRange(boxLog.First("CollisionEnter").RelativeVelocity.Y, -10.5f, -9.3f);
        Assert.InRange(floorLog.First("CollisionEnter").RelativeVelocity.Y, 9.3f, 10.5f);
    }

    [Fact]
    public void A_resting_contact_enters_once_stays_every_step_and_exits_once_when_lifted()
    {
        using var s = new PhysicsScene();
        var (_, box, floorLog, boxLog) = DropBox(s, height: 0.5f);

        s.Seconds(1f);
        var entered = Assert.Single(boxLog.StepsOf("CollisionEnter"));
        Assert.InRange(entered, 1, 3);
        // One second is 80 steps. If the enter comes in step 1, stays must fill steps 2 to 80
        // without a gap, and the enter step itself has none.
        Assert.Equal(Enumerable.Range(entered + 1, 80 - entered), boxLog.StepsOf("CollisionStay"));

        box.Transform.Position = new Vector3(0f, 5f, 0f);
        // Two steps of falling from 5 m cannot bring the box back to the floor, so the exit is the
        // last event.
        s.Steps(2);

        foreach (var log in new[] { boxLog, floorLog })
        {
            Assert.Equal(1, log.Count("CollisionEnter"));
            Assert.Equal(1, log.Count("CollisionExit"));
            Assert.Empty(log.Events[^1].Points);
        }
    }

    [Fact]
    public void Destroying_a_body_mid_contact_exits_once_on_the_other_side()
    {
        using var s = new PhysicsScene();
        var (_, box, floorLog, boxLog) = DropBox(s, height: 0.5f);
        s.Seconds(0.5f);

        SceneObject.Destroy(box.GameObject);
        s.Seconds(0.5f);

        Assert.Equal(1, floorLog.Count("CollisionExit"));
        // No stay may follow the exit in the remaining half second.
        Assert.Equal("CollisionExit", floorLog.Events[^1].Kind);
        Assert.Equal(0, boxLog.Count("CollisionExit")); // its own components are gone with it
    }

    /// <summary>
    /// Switches its own collider off from inside the callback, while the contact is still being
    /// reported.
    /// </summary>
    private sealed class DisableOnEnter : Component, ICollisionEnter
    {
        public int Enters;
        public void OnCollisionEnter(Collision c)
        {
            Enters++;
            c.OwnCollider.Enabled = false;
        }
    }

    [Fact]
    public void A_callback_disabling_its_collider_ends_the_contact_in_the_same_dispatch()
    {
        using var s = new PhysicsScene();
        var (_, box, floorLog, _) = DropBox(s, height: 1f);
        var disabler = box.GameObject.AddComponent<DisableOnEnter>();

        s.Seconds(1.5f);

        Assert.Equal(1, disabler.Enters);
        // The floor still gets a matching enter and exit, though the box's handler ended the pair
        // during its report.
        Assert.Equal((1, 1), (floorLog.Count("CollisionEnter"), floorLog.Count("CollisionExit")));
        Assert.True(box.Transform.Position.Y < -1f, "without its collider the box falls through");
    }

    [Fact]
    public void Two_dynamic_bodies_report_each_other()
    {
        using var s = new PhysicsScene();
        var left = s.Ball(new Vector3(-2f, 0f, 0f), 0.5f, gravity: false, name: "left");
        var right = s.Ball(new Vector3(2f, 0f, 0f), 0.5f, gravity: false, name: "right");
        var leftLog = left.GameObject.AddComponent<ContactLog>();
        var rightLog = right.GameObject.AddComponent<ContactLog>();
        left.Velocity = new Vector3(3f, 0f, 0f);
        right.Velocity = new Vector3(-3f, 0f, 0f);

        // The gap of 3 m closes at 6 m/s, so they meet after 0.5 s, well within the run.
        s.Seconds(1f);

        var l = leftLog.First("CollisionEnter");
        var r = rightLog.First("CollisionEnter");
        Assert.Equal("right", l.Other.Name);
        Assert.Equal("left", r.Other.Name);
        Near(-Vector3.UnitX, l.Points[0].Normal, 1e-2f); // the left ball is pushed back to the left
        Near(Vector3.UnitX, r.Points[0].Normal, 1e-2f);
        Near(new Vector3(6f, 0f, 0f), l.RelativeVelocity, 0.2f);
        // Touching centres are 1 m apart; 5 cm of overlap is allowed.
        Assert.True(right.Transform.Position.X - left.Transform.Position.X > 0.95f, "they must not pass through each other");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(40)]
    public void Contacts_that_begin_in_one_step_arrive_in_the_order_the_colliders_were_made(int madeBefore)
    {
        // Colliders made first, far away, shift where the solver keeps the tiles' pairs.
        using var s = new PhysicsScene();
        for (var i = 0; i < madeBefore; i++) s.StaticBox(new Vector3(100f + 3f * i, 0f, 100f), Vector3.One, name: $"far {i}");
        var tiles = Enumerable.Range(0, 8)
            .Select(i => s.StaticBox(new Vector3(i - 3.5f, -0.5f, 0f), Vector3.One, name: $"tile {i}"))
            .ToArray();
        // Its underside is at 0.49 - 0.5 = -0.01, 1 cm into the tiles, and its 7.9 m span reaches
        // from -3.95 to 3.95, over each of the eight tiles. As it overlaps them from the start,
        // the contacts all begin in the same step.
        var plank = s.Box(new Vector3(0f, 0.49f, 0f), new Vector3(7.9f, 1f, 0.9f), gravity: false);
        var log = plank.GameObject.AddComponent<ContactLog>();

        s.Steps(3);

        var entered = log.Events.Where(e => e.Kind == "CollisionEnter").ToArray();
        Assert.Equal(tiles.Select(t => t.Name), entered.Select(e => e.Other.Name));
        Assert.Single(entered.Select(e => e.Step).Distinct());
        // The order must hold for the stays of the next step as well, not just for enters.
        var stays = log.Events.Where(e => e.Kind == "CollisionStay" && e.Step == entered[0].Step + 1);
        Assert.Equal(tiles.Select(t => t.Name), stays.Select(e => e.Other.Name));
    }
}

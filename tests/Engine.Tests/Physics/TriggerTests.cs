/*
 * Checks which trigger events the physics steps raise, for which collider and how often. Each test
 * opens a PhysicsScene, places colliders, attaches a ContactLog to the objects it watches, runs
 * the scene with Steps or Seconds, and then reads the log. Events come only from stepping, so
 * changes to colliders are followed by steps before the counts are read. The scene is opened
 * before the objects, as Place and AddBody are given no reference to it.
 */
using System.Numerics;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;
using Xunit;

namespace NitroLanes.Engine.Tests.Physics;

public sealed class TriggerTests
{
    [Fact]
    public void A_ball_passing_through_a_trigger_enters_once_and_exits_once_on_both_sides()
    {
        using var s = new PhysicsScene();
        var gate = s.StaticBox(Vector3.Zero, new Vector3(2f), "gate", trigger: true);
        var gateLog = gate.GameObject.AddComponent<ContactLog>();
        var ball = s.Ball(new Vector3(-3f, 0f, 0f), 0.25f, gravity: false);
        var ballLog = ball.GameObject.AddComponent<ContactLog>();
        ball.Velocity = new Vector3(4f, 0f, 0f);

        // At 4 units a second for 1.5 s the ball gets from x = -3 to about x = 3, which is clear
        // of the gate and past the 2.5 asked for below.
        s.Seconds(1.5f);

        Assert.True(ball.Transform.Position.X > 2.5f, "the trigger must not stop the ball");
        Assert.Equal(4f, ball.Velocity.X, 4);
        // The check runs once from each side: the gate's log must name the ball's sphere, and the
        // ball's log the gate.
        foreach (var (log, other) in new[] { (gateLog, (Collider)ball.GetComponent<SphereCollider>()!), (ballLog, gate) })
        {
            Assert.Equal(1, log.Count("TriggerEnter"));
            Assert.Equal(1, log.Count("TriggerExit"));
            Assert.True(log.Count("TriggerStay") > 20);
            Assert.All(log.Events, e => Assert.Same(other, e.Other));
            // With the counts above, enter first and exit last means that each stay lies between
            // the two.
            Assert.Equal("TriggerEnter", log.Events[0].Kind);
            Assert.Equal("TriggerExit", log.Events[^1].Kind);
        }
    }

    [Fact]
    public void Resting_inside_a_trigger_stays_without_entering_again()
    {
        using var s = new PhysicsScene();
        var zone = s.StaticBox(Vector3.Zero, new Vector3(4f), "zone", trigger: true);
        var log = zone.GameObject.AddComponent<ContactLog>();
        s.Ball(Vector3.Zero, 0.5f, gravity: false);

        s.Seconds(2f); // long enough for the ball to fall asleep

        // The ball starts inside the zone, so the enter comes in the very first step, and a second
        // one would add to this list.
        Assert.Equal(new[] { 1 }, log.StepsOf("TriggerEnter"));
        Assert.Equal(0, log.Count("TriggerExit"));
        // The second argument of Range is a count, so this is steps 2 to 160: 2 s at 80 steps a
        // second, with no gap once the ball sleeps.
        Assert.Equal(Enumerable.Range(2, 159), log.StepsOf("TriggerStay"));
    }

    [Fact]
    public void Two_triggers_report_each_other_when_one_moves_through_the_other()
    {
        using var s = new PhysicsScene();
        var zone = s.StaticBox(Vector3.Zero, new Vector3(2f), "zone", trigger: true);
        var zoneLog = zone.GameObject.AddComponent<ContactLog>();
        var probe = s.Ball(new Vector3(0f, 0f, -3f), 0.3f, type: RigidbodyType.Kinematic, trigger: true);
        var probeLog = probe.GameObject.AddComponent<ContactLog>();

        for (var i = 1; i <= 60; i++)
        {
            // The target is set anew before each step, 0.1 further along z, from -2.9 to 3. Such
            // small moves make the probe overlap the zone for many steps instead of jumping across
            // it.
            probe.MovePosition(new Vector3(0f, 0f, -3f + 6f * i / 60f));
            s.Steps(1);
        }

        Assert.Equal((1, 1), (zoneLog.Count("TriggerEnter"), zoneLog.Count("TriggerExit")));
        Assert.Equal((1, 1), (probeLog.Count("TriggerEnter"), probeLog.Count("TriggerExit")));
    }

    /// <summary>
    /// Static means a collider without a body. SameBody also gets no body of its own, but is made a
    /// child of the trigger's object and so counts to that body.
    /// </summary>
    public enum Holder { Static, Kinematic, Dynamic, SameBody }

    // A trigger overlap is reported unless neither side belongs to a body, or both belong to the same one.
    [Theory]
    [InlineData(Holder.Static, Holder.Static, false)]
    [InlineData(Holder.Static, Holder.Kinematic, true)]
    [InlineData(Holder.Static, Holder.Dynamic, true)]
    [InlineData(Holder.Kinematic, Holder.Static, true)]
    [InlineData(Holder.Kinematic, Holder.Kinematic, true)]
    [InlineData(Holder.Dynamic, Holder.Static, true)]
    [InlineData(Holder.Dynamic, Holder.Dynamic, true)]
    [InlineData(Holder.Dynamic, Holder.SameBody, false)]
    public void Which_overlaps_a_trigger_reports(Holder trigger, Holder other, bool reported)
    {
        using var s = new PhysicsScene();
        var triggerObj = Place(trigger, "trigger", Vector3.Zero, null);
        // Half a unit aside still overlaps the trigger, so a missing event comes from the pairing
        // and not from distance.
        var otherObj = Place(other, "other", new Vector3(0.5f, 0f, 0f), other == Holder.SameBody ? triggerObj : null);
        var t = triggerObj.GetComponent<BoxCollider>()!;
        // Set before the first step, so no step sees this box as a solid collider.
        t.IsTrigger = true;
        var log = triggerObj.AddComponent<ContactLog>();

        s.Steps(3);

        Assert.Equal(reported ? 1 : 0, log.Count("TriggerEnter"));
        if (reported) Assert.Same(otherObj.GetComponent<BoxCollider>(), log.First("TriggerEnter").Other);
    }

    private static SceneObject Place(Holder holder, string name, Vector3 at, SceneObject? parent)
    {
        var obj = new SceneObject(name, parent?.Transform);
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>();
        // Static and SameBody skip this and stay without a Rigidbody of their own.
        if (holder is Holder.Kinematic or Holder.Dynamic)
            PhysicsScene.AddBody(obj, gravity: false, type: holder == Holder.Kinematic ? RigidbodyType.Kinematic : RigidbodyType.Dynamic);
        return obj;
    }

    [Fact]
    public void Disabling_or_destroying_a_collider_inside_a_trigger_exits_once()
    {
        using var s = new PhysicsScene();
        var zone = s.StaticBox(Vector3.Zero, new Vector3(4f), "zone", trigger: true);
        var log = zone.GameObject.AddComponent<ContactLog>();
        var ball = s.Ball(Vector3.Zero, 0.5f, gravity: false);
        var sphere = ball.GetComponent<SphereCollider>()!;
        s.Steps(3);

        // Counts go (1, 1) after disabling, (2, 1) after enabling again and (2, 2) after
        // destroying: enabling inside the zone is a new enter, and each way of vanishing gives one
        // exit.
        sphere.Enabled = false;
        s.Steps(3);
        Assert.Equal((1, 1), (log.Count("TriggerEnter"), log.Count("TriggerExit")));

        sphere.Enabled = true;
        s.Steps(3);
        Assert.Equal((2, 1), (log.Count("TriggerEnter"), log.Count("TriggerExit")));

        SceneObject.Destroy(ball.GameObject);
        s.Steps(3);
        Assert.Equal((2, 2), (log.Count("TriggerEnter"), log.Count("TriggerExit")));
        // The exit still hands over the same collider object, although its owner is destroyed by
        // then.
        Assert.Same(sphere, log.Events[^1].Other);
    }

    [Fact]
    public void A_trigger_does_not_hold_a_falling_body()
    {
        using var s = new PhysicsScene();
        var pad = s.StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), "pad", trigger: true);
        var log = pad.GameObject.AddComponent<ContactLog>();
        var box = s.Box(new Vector3(0f, 1f, 0f), Vector3.One);

        // Free fall covers about 0.5 * 9.81 * 1.2² = 7 m, so the box ends near y = -6, well under
        // the pad and the limit of -2.
        s.Seconds(1.2f);

        Assert.True(box.Transform.Position.Y < -2f, $"box at {box.Transform.Position}");
        Assert.Equal(0, log.Count("CollisionEnter"));
        Assert.Equal((1, 1), (log.Count("TriggerEnter"), log.Count("TriggerExit")));
    }
}

using System.Numerics;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;
using Xunit;

namespace NitroLanes.Engine.Tests.Physics;

/// <summary>
/// Static triggers find the bodies near them through a sorted sweep instead of testing every
/// body; the events must be the plain scan's, in the same order, in every step.
/// </summary>
public sealed class TriggerSweepTests
{
    /// <summary>Every trigger callback of the scene in the order it came, with the step and both names.</summary>
    private sealed class Journal : Component, ITriggerEnter, ITriggerStay, ITriggerExit
    {
        public List<string>? Lines;

        private int Step => PhysicsWorld.For(GameObject.Runtime).StepCount;

        public void OnTriggerEnter(Collider other) => Lines!.Add($"{Step} enter {GameObject.Name} {other.GameObject.Name}");
        public void OnTriggerStay(Collider other) => Lines!.Add($"{Step} stay {GameObject.Name} {other.GameObject.Name}");
        public void OnTriggerExit(Collider other) => Lines!.Add($"{Step} exit {GameObject.Name} {other.GameObject.Name}");
    }

    /// <summary>
    /// A row of static triggers of mixed sizes (one spanning the whole row) crossed by balls both
    /// ways, a long kinematic bar, a resting ball, a body without colliders, a trigger on a body,
    /// and a body taken out half way.
    /// </summary>
    private static List<string> Run(bool sweep, out bool sweepUsed)
    {
        using var s = new PhysicsScene();
        s.World.Contacts.SweepBodies = sweep;
        var lines = new List<string>();
        void Listen(SceneObject o) => o.AddComponent<Journal>().Lines = lines;

        for (var i = 0; i < 14; i++)
        {
            var size = 0.5f + i % 4;
            Listen(s.StaticBox(new Vector3(-20f + 3f * i, 0f, 0f), new Vector3(size, 2f, 2f), $"gate{i}", trigger: true).GameObject);
        }
        Listen(s.StaticBox(new Vector3(0f, 0.8f, 0f), new Vector3(50f, 0.4f, 1f), "strip", trigger: true).GameObject);

        var balls = new List<Rigidbody>();
        for (var i = 0; i < 8; i++)
        {
            var ball = s.Ball(new Vector3(-24f + 6f * i, 0.1f * i, 0f), 0.3f + 0.05f * i, gravity: false, name: $"ball{i}");
            ball.Velocity = new Vector3(i % 2 == 0 ? 7f + i : -5f - i, 0f, 0f);
            Listen(ball.GameObject);
            balls.Add(ball);
        }
        var bar = s.Box(new Vector3(-30f, 0f, 0.5f), new Vector3(12f, 0.5f, 0.5f), gravity: false, name: "bar", type: RigidbodyType.Kinematic);
        Listen(bar.GameObject);
        Listen(s.Ball(new Vector3(9.1f, 0f, 0f), 0.4f, gravity: false, name: "resting").GameObject);
        PhysicsScene.AddBody(new SceneObject("bare"), gravity: false);
        var probe = s.Ball(new Vector3(20f, 0f, -0.5f), 0.6f, gravity: false, name: "probe", type: RigidbodyType.Kinematic, trigger: true);
        Listen(probe.GameObject);

        sweepUsed = false;
        for (var step = 1; step <= 150; step++)
        {
            bar.MovePosition(new Vector3(-30f + 0.4f * step, 0f, 0.5f));
            probe.MovePosition(new Vector3(20f - 0.3f * step, 0f, -0.5f));
            if (step == 70) balls[3].GameObject.SetActive(false);
            s.Steps(1);
            sweepUsed |= s.World.Contacts.SweepReady;
        }
        return lines;
    }

    [Fact]
    public void Triggers_report_what_the_plain_scan_reports_in_the_same_order()
    {
        var plain = Run(sweep: false, out _);
        var swept = Run(sweep: true, out var used);

        Assert.True(used, "the scene must exercise the sweep");
        Assert.True(plain.Count(l => l.Contains(" enter ", StringComparison.Ordinal)) > 40, "the scene must have many overlaps begin");
        Assert.Contains(plain, l => l.Contains(" exit ", StringComparison.Ordinal));
        Assert.Equal(plain, swept);
    }
}

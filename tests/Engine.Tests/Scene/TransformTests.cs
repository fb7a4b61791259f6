/*
 * Checks pose arithmetic in a hierarchy, the rotation helpers and sibling order. World poses
 * depend on the parents, and an unread move can leave them stale, so the order of reads and moves
 * in the tests matters. Vectors are compared by distance and rotations by their effect or dot
 * product, because float results differ slightly.
 */
using System.Numerics;
using NitroLanes.Engine.Scene;
using Xunit;

namespace NitroLanes.Engine.Tests.Scene;

public sealed class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void Child_world_pose_follows_parent_translation_rotation_and_scale()
    {
        _ = new TestRuntime();
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = MathEx.FromEuler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent.Transform);
        // Scale, then rotation, then translation: (0, 0, 1) doubles to (0, 0, 2), turns to (2, 0,
        // 0) and moves to (12, 0, 0). Forward keeps length 1 in spite of the scale.
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Yaw +90 turns forward (+z) to the right (+x) in this left-handed frame.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to()
    {
        _ = new TestRuntime();
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(1, 2, 3);
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(-5, 0, 0);
        b.Transform.Rotation = MathEx.FromEuler(0, 45, 0);
        a.Transform.SetParent(b.Transform);
        Near(new Vector3(1, 2, 3), a.Transform.Position);
        var c = new SceneObject("c");
        c.Transform.LocalPosition = new Vector3(1, 0, 0);
        c.Transform.SetParent(b.Transform, worldPositionStays: false);
        Near(new Vector3(1, 0, 0), c.Transform.LocalPosition);
        // Here a is already below b, so putting b under a would close a loop, which is refused
        // with an exception.
        Assert.Throws<InvalidOperationException>(() => b.Transform.SetParent(a.Transform));
    }

    // Moving a transform that is already stale still tells every listener below it, and the
    // world poses below it come out right however many moves go unread, across reparenting too.
    [Fact]
    public void Every_move_reaches_the_listeners_below_and_unread_moves_leave_no_stale_pose()
    {
        _ = new TestRuntime();
        var root = new SceneObject("root");
        var mid = new SceneObject("mid", root.Transform);
        var leaf = new SceneObject("leaf", mid.Transform);
        leaf.Transform.LocalPosition = new Vector3(0, 0, 1);
        var watched = new SceneObject("watched", mid.Transform);
        var heard = 0;
        Action<Transform> listener = _ => heard++;
        watched.Transform.Changed += listener;
        // Reading the pose brings it up to date, so the next two moves start from a clean branch;
        // the second one finds it stale and must still be heard.
        Near(new Vector3(0, 0, 1), leaf.Transform.Position);

        root.Transform.Position = new Vector3(5, 0, 0);
        root.Transform.Rotation = MathEx.FromEuler(0, 90, 0);
        Assert.Equal(2, heard);
        Near(new Vector3(6, 0, 0), leaf.Transform.Position);

        // A clean subtree moved under a stale parent.
        var other = new SceneObject("other");
        other.Transform.Position = new Vector3(0, 3, 0);
        // This read cleans mid and leaf again, and the next move leaves the new parent unread.
        // With mid's local pose kept at the origin, the leaf ends at (0, 4, 0) + (0, 0, 1).
        Near(new Vector3(6, 0, 0), leaf.Transform.Position);
        other.Transform.Position = new Vector3(0, 4, 0);
        mid.Transform.SetParent(other.Transform, worldPositionStays: false);
        Near(new Vector3(0, 4, 1), leaf.Transform.Position);

        // Counting restarts after the change of parent. The old root is no longer above the
        // watched object, so its moves must go unheard.
        heard = 0;
        root.Transform.Position = Vector3.Zero;
        Assert.Equal(0, heard);
        other.Transform.Position = new Vector3(0, 1, 0);
        other.Transform.Position = new Vector3(0, 2, 0);
        Assert.Equal(2, heard);
        Near(new Vector3(0, 2, 1), leaf.Transform.Position);

        watched.Transform.Changed -= listener;
        other.Transform.Position = Vector3.Zero;
        Assert.Equal(2, heard);
        Near(new Vector3(0, 0, 1), leaf.Transform.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 120, 0)]
    [InlineData(0, 0, 75)]
    [InlineData(20, 200, 10)]
    [InlineData(350, 10, 340)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathEx.FromEuler(x, y, z);
        var back = MathEx.FromEuler(MathEx.ToEuler(q));
        // q and -q are the same rotation, and one rotation has several sets of angles, so the
        // absolute dot product is compared and not the angles.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{MathEx.ToEuler(q)}");
    }

    [Theory]
    [InlineData(0, 0, 1, 0, 1, 0)]
    [InlineData(1, 0, 0, 0, 1, 0)]
    [InlineData(0, 1, 0, 0, 1, 0)]
    [InlineData(0.3f, -0.5f, 0.8f, 0, 0, 1)]
    public void Look_rotation_points_forward_and_keeps_up_orthogonal(float fx, float fy, float fz, float ux, float uy, float uz)
    {
        // Normalised because the rotated z axis has length 1, while (0.3, -0.5, 0.8) has about
        // 0.99. In the row where forward equals up, their cross product is zero, yet a valid
        // rotation must still come out.
        var f = Vector3.Normalize(new Vector3(fx, fy, fz));
        var q = MathEx.LookRotation(f, new Vector3(ux, uy, uz));
        Near(f, Vector3.Transform(Vector3.UnitZ, q));
        Assert.True(MathF.Abs(Vector3.Dot(Vector3.Transform(Vector3.UnitY, q), f)) < 1e-4f);
    }

    [Fact]
    public void Sibling_order_can_be_changed()
    {
        _ = new TestRuntime();
        var root = new SceneObject("root");
        var kids = Enumerable.Range(0, 3).Select(i => new SceneObject("k" + i, root.Transform)).ToArray();
        // The others close up: k1 and k2 move to 0 and 1, and k0 gets index 2.
        kids[0].Transform.SetAsLastSibling();
        Assert.Equal(new[] { "k1", "k2", "k0" }, Enumerable.Range(0, 3).Select(i => root.Transform.GetChild(i).GameObject.Name));
        Assert.Equal(2, kids[0].Transform.SiblingIndex);
    }
}

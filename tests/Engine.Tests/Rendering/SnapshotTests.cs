/*
 * Checks the life of a Snapshot: which renderers it collects, how it waits in the Snapshots queue,
 * and how it completes. Of builds one from a subject, an inactive camera and a small target
 * texture. A snapshot is taken, fetched by a backend through TryNext, then completed with the
 * outcome. The queue and the served flag belong to the current runtime, so every test runs with
 * one in place.
 */
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using Xunit;

namespace NitroLanes.Engine.Tests.Rendering;

public sealed class SnapshotTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets its own runtime and the
    /// queue test can count from zero.
    /// </summary>
    private readonly TestRuntime _t = new();

    private static MeshRenderer Renderer(string name, Transform parent) =>
        new SceneObject(name, parent).AddComponent(new MeshRenderer { Mesh = MeshShapes.Box(System.Numerics.Vector3.One, Color.White, name) });

    private static Snapshot Of(SceneObject subject, Action<Snapshot>? completed = null)
    {
        var camera = new SceneObject("Camera", active: false).AddComponent<Camera>();
        return new Snapshot(subject, camera, new Texture("into", 4, 4)) { Completed = completed };
    }

    [Fact]
    public void A_subject_on_an_inactive_stage_is_drawn_but_what_is_hidden_under_it_is_not()
    {
        // Activity counts from the subject downwards: the inactive stage above it is ignored,
        // while an inactive object below hides its whole branch. A plain test of activity through
        // all parents would find nothing here.
        var stage = new SceneObject("Stage", active: false);
        var subject = new SceneObject("Subject", stage.Transform);
        var body = Renderer("Body", subject.Transform);
        var hiddenPart = Renderer("Hidden", subject.Transform);
        hiddenPart.GameObject.SetActive(false);
        var underHidden = Renderer("Under hidden", hiddenPart.Transform);
        var switchedOff = Renderer("Switched off", subject.Transform);
        // This switches off the renderer alone and leaves its object active, the other way a part
        // can be hidden.
        switchedOff.Enabled = false;
        var wheel = Renderer("Wheel", body.Transform);
        var outside = Renderer("Beside", stage.Transform);

        var found = new List<MeshRenderer>();
        Of(subject).CollectRenderers(found);

        // Both sides are sorted by name because the order of collection is not under test.
        Assert.Equal(new[] { body, wheel }.OrderBy(r => r.Name), found.OrderBy(r => r.Name));
        Assert.DoesNotContain(outside, found);
        Assert.DoesNotContain(underHidden, found);
    }

    [Fact]
    public void Snapshots_wait_in_the_order_taken_until_a_backend_takes_them()
    {
        var subject = new SceneObject("Subject");
        var first = Of(subject);
        var second = Of(subject);

        // No backend is serving yet, but Take must still queue the snapshots.
        Assert.False(Snapshots.Served);
        Snapshots.Take(first);
        Snapshots.Take(second);

        Assert.Equal(2, Snapshots.Pending);
        Assert.True(Snapshots.TryNext(out var a));
        Assert.True(Snapshots.TryNext(out var b));
        Assert.False(Snapshots.TryNext(out _));
        Assert.Same(first, a);
        Assert.Same(second, b);
    }

    [Theory]
    [InlineData(true, SnapshotState.Done, 1)]
    [InlineData(false, SnapshotState.Failed, 0)]
    public void Completing_reports_once_and_marks_a_drawn_picture_changed(bool drawn, SnapshotState state, int versions)
    {
        var calls = 0;
        var shot = Of(new SceneObject("Subject"), _ => calls++);

        shot.Complete(drawn, 2.5);
        // The second call reverses the outcome and gives another time. It must change nothing:
        // state, time, callback count and texture version all stay as the first call left them.
        shot.Complete(!drawn, 9);

        Assert.Equal(state, shot.State);
        Assert.Equal(2.5, shot.DrawMilliseconds);
        Assert.Equal(1, calls);
        Assert.Equal(versions, shot.Into.Version);
        // A completed snapshot cannot be queued again.
        Assert.Throws<InvalidOperationException>(() => Snapshots.Take(shot));
    }

    [Fact]
    public void Serving_belongs_to_one_runtime()
    {
        var other = new TestRuntime();
        Snapshots.Serve(other.Runtime, true);

        // Served answers for whichever runtime is entered, so the same property gives a different
        // result in each scope.
        using (Core.Runtime.Enter(_t.Runtime)) Assert.False(Snapshots.Served);
        using (Core.Runtime.Enter(other.Runtime)) Assert.True(Snapshots.Served);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(Snapshot.MaxSupersample + 1)]
    public void Supersampling_outside_its_range_is_refused(int factor)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        Assert.Throws<ArgumentOutOfRangeException>(() => new Snapshot(new SceneObject("S"), camera, new Texture("t", 2, 2)) { Supersample = factor });
    }
}

using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.Rendering;

/// <summary>
/// A still picture of one object and everything under it, drawn off-screen by the window backend
/// and read back into a code-made <see cref="Texture"/> (straight alpha, rows from the top), so
/// interface images can show it. Queue it with <see cref="Snapshots.Take"/>.
/// <para>
/// Only the subject is drawn, never the rest of the world, and its own active flag and its
/// parents' do not count: a subject kept on an inactive stage (out of every other camera's view)
/// is drawn as if active. Below it, objects that are inactive themselves and renderers that are
/// disabled stay out, as they would in the world.
/// </para>
/// <para>
/// The view is <see cref="Camera"/>'s: its transform, field of view and clip planes; its
/// <see cref="Rendering.Camera.ClearColor"/> is the background, alpha included (clear for a cut-out
/// picture), and its <see cref="Rendering.Camera.Light"/> lights the subject whether that light is
/// active or not (none leaves everything in its own colour). No fog, sky or blob shadows. The
/// camera need not be active; an active one would also draw into the window.
/// </para>
/// </summary>
public sealed class Snapshot
{
    /// <summary>Most samples per pixel side that <see cref="Supersample"/> takes.</summary>
    public const int MaxSupersample = 4;

    private int _supersample = 2;

    public Snapshot(SceneObject subject, Camera camera, Texture into)
    {
        ArgumentNullException.ThrowIfNull(subject);
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(into);
        Subject = subject;
        Camera = camera;
        Into = into;
    }

    public SceneObject Subject { get; }
    public Camera Camera { get; }

    /// <summary>Filled with the picture at its own size when the snapshot is done.</summary>
    public Texture Into { get; }

    /// <summary>
    /// Drawn this many times larger on each side and averaged down, for smooth edges: 1 (none)
    /// to <see cref="MaxSupersample"/>; 2 by default.
    /// </summary>
    public int Supersample
    {
        get => _supersample;
        init
        {
            if (value is < 1 or > MaxSupersample)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Supersample must be 1 to {MaxSupersample}.");
            _supersample = value;
        }
    }

    /// <summary>Called once on the main thread when the snapshot is done or failed (in the frame's draw phase).</summary>
    public Action<Snapshot>? Completed { get; init; }

    public SnapshotState State { get; private set; }

    /// <summary>Wall milliseconds the backend spent on it, drawing and reading back.</summary>
    public double DrawMilliseconds { get; private set; }

    /// <summary>
    /// The subject's renderers that the picture draws, into <paramref name="into"/> (not
    /// cleared): enabled ones whose objects, from the subject down, are active themselves.
    /// </summary>
    public void CollectRenderers(List<MeshRenderer> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (!SceneObject.IsAlive(Subject)) return;
        Collect(Subject, into);
    }

    private static void Collect(SceneObject obj, List<MeshRenderer> into)
    {
        foreach (var component in obj.Components)
            if (component is MeshRenderer { Enabled: true, IsDestroyed: false } renderer) into.Add(renderer);
        foreach (var child in obj.Transform.Children)
            if (child.GameObject.ActiveSelf && SceneObject.IsAlive(child.GameObject)) Collect(child.GameObject, into);
    }

    /// <summary>
    /// For backends: records the outcome (with <paramref name="drawn"/> true <see cref="Into"/>
    /// holds the picture, and is marked changed) and calls <see cref="Completed"/>. Only the first
    /// call counts.
    /// </summary>
    public void Complete(bool drawn, double milliseconds)
    {
        if (State != SnapshotState.Pending) return;
        State = drawn ? SnapshotState.Done : SnapshotState.Failed;
        DrawMilliseconds = milliseconds;
        if (drawn) Into.MarkChanged();
        Completed?.Invoke(this);
    }
}

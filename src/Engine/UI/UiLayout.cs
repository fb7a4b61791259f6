using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.UI;

/// <summary>
/// Rebuilds layout groups (<see cref="UiLayoutGroup"/>), at once or when dirty.
///
/// A rebuild of a box lays out every enabled group at or below it, each in two steps: first the
/// sizes a group decides for its children, parents before children (a stretched section gets its
/// width before its grid counts columns); then, children before parents, each group measures its
/// children, fits its own box and places them, so a vertical group of sections sees each
/// section's fitted height. After that the groups above the box that lay it out (the chain of
/// parents with enabled groups) measure and place again, so a section that grew pushes the
/// sections below it down. Inactive subtrees are skipped; they are rebuilt when they become
/// active. Nothing is allocated, so a rebuild may run every frame.
///
/// Dirty groups of a runtime are rebuilt in its animation phase, after the tweens, so the draw
/// and the next frame's pointer routing see the new layout. A frame with nothing dirty costs a
/// count check.
/// </summary>
public static class UiLayout
{
    /// <summary>Lays out the groups at and below <paramref name="rect"/> now, then the groups above it.</summary>
    public static void RebuildNow(UiRect rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        Rebuild(rect.GameObject);
        RearrangeAbove(rect.Transform);
    }

    /// <summary>Asks for a rebuild of the group on <paramref name="rect"/>'s object after this frame's tweens; nothing without a group.</summary>
    public static void MarkDirty(UiRect rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        if (rect.GetComponent<UiLayoutGroup>() is { } group) MarkDirty(group);
    }

    internal static void MarkDirty(UiLayoutGroup group)
    {
        if (group.Queued) return;
        group.Queued = true;
        Queue.For(group.GameObject.Runtime).Add(group);
    }

    /// <summary>A box was enabled or disabled: the group that places it (if any) must lay out again.</summary>
    internal static void ChildChanged(UiRect rect)
    {
        var parent = rect.Transform.Parent;
        if (parent == null) return;
        if (parent.GameObject.GetComponent<UiLayoutGroup>() is { Enabled: true } group) MarkDirty(group);
    }

    private static void Rebuild(SceneObject obj)
    {
        if (obj.GetComponent<UiLayoutGroup>() is { Enabled: true } group)
        {
            RebuildGroup(group);
            return;
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf && SceneObject.IsAlive(child)) Rebuild(child);
        }
    }

    private static void RebuildGroup(UiLayoutGroup group)
    {
        group.Queued = false;
        var rect = group.Rect;
        group.SizeChildren(UiLayoutGroup.BoxSize(rect, rect.ParentSize));
        var children = group.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf && SceneObject.IsAlive(child)) Rebuild(child);
        }
        group.Arrange();
    }

    /// <summary>The top of the chain of enabled groups that <paramref name="group"/> is part of.</summary>
    private static UiLayoutGroup LayoutRoot(UiLayoutGroup group)
    {
        for (var p = group.Transform.Parent; p != null; p = p.Parent)
        {
            if (p.GameObject.GetComponent<UiLayoutGroup>() is not { Enabled: true } above) break;
            group = above;
        }
        return group;
    }

    /// <summary>Measures and places the chain of groups above <paramref name="t"/>, nearest first.</summary>
    private static void RearrangeAbove(Transform t)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            if (p.GameObject.GetComponent<UiLayoutGroup>() is not { Enabled: true } group) return;
            group.Arrange();
        }
    }

    /// <summary>The runtime's dirty groups, rebuilt in its animation phase.</summary>
    private sealed class Queue
    {
        private readonly List<UiLayoutGroup> _dirty = new();

        private Queue(Runtime runtime) => runtime.AnimationPhase += Run;

        public static Queue For(Runtime runtime)
        {
            if (runtime.Services.Find<Queue>() is { } queue) return queue;
            queue = new Queue(runtime);
            runtime.Services.Set(queue);
            return queue;
        }

        public void Add(UiLayoutGroup group) => _dirty.Add(group);

        private void Run()
        {
            if (_dirty.Count == 0) return;
            // Groups marked while this runs (none should be) wait for the next frame.
            var n = _dirty.Count;
            for (var i = 0; i < n; i++)
            {
                var group = _dirty[i];
                // Rebuilt already as part of an earlier group's tree, or gone, or hidden: hidden
                // groups are marked again when they are enabled.
                if (!group.Queued) continue;
                group.Queued = false;
                if (!group.IsActiveAndEnabled || !SceneObject.IsAlive(group)) continue;
                try
                {
                    RebuildGroup(LayoutRoot(group));
                }
                catch (Exception e) when (UiCallbacks.Report(e))
                {
                }
            }
            _dirty.RemoveRange(0, n);
        }
    }
}

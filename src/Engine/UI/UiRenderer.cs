using System.Numerics;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.UI;

/// <summary>
/// Draws every enabled canvas in sort order, each tree depth-first in sibling order: an object's
/// graphics (in component order) before its children, so later siblings and children draw on
/// top. Inactive objects are skipped with their subtree. Enabled canvas groups multiply their
/// alpha into everything below; a subtree at (near) zero alpha is skipped. A
/// <see cref="UiRectMask"/> clips its children (the clip pushed is already intersected with any
/// outer one, and a subtree clipped away entirely is skipped).
/// Each box's layout is computed once per draw, from its parent's.
/// </summary>
public static class UiRenderer
{
    public static void Draw(Runtime runtime, IUiPainter painter)
    {
        var canvases = UiEventSystem.For(runtime).SortedCanvases();
        UiRect.BeginWalk();
        try
        {
            for (var i = 0; i < canvases.Count; i++)
            {
                var canvas = canvases[i];
                if (!canvas.IsNested) DrawNode(canvas.GameObject, painter, 1f, ScreenRect.Infinite);
            }
        }
        finally
        {
            UiRect.EndWalk();
        }
    }

    private static void DrawNode(SceneObject obj, IUiPainter painter, float alpha, ScreenRect clip)
    {
        if (!obj.ActiveInHierarchy) return;
        var comps = obj.Components;
        UiRectMask? mask = null;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (c is CanvasGroup { Enabled: true } group) alpha *= group.Alpha;
            else if (c is UiRectMask { Enabled: true } m) mask = m;
            else if (c is UiRect r) r.Layout(out _, out _); // cached for the children below
        }
        if (alpha <= 0.001f) return;

        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UiGraphic { Enabled: true } g || g.IsDestroyed) continue;
            try
            {
                g.Paint(painter, alpha);
            }
            catch (Exception e) when (UiCallbacks.Report(e))
            {
            }
        }

        var children = obj.Transform.Children;
        if (children.Count == 0) return;
        if (mask == null)
        {
            for (var i = 0; i < children.Count; i++) DrawNode(children[i].GameObject, painter, alpha, clip);
            return;
        }

        Span<Vector2> corners = stackalloc Vector2[4];
        mask.Rect.GetCanvasCorners(corners);
        for (var i = 0; i < 4; i++) corners[i] = Canvas.ToScreen(corners[i]);
        var inner = clip.Intersect(ScreenRect.Bounds(corners));
        if (inner.IsEmpty) return;
        painter.PushClip(inner.X, inner.Y, inner.Width, inner.Height);
        try
        {
            for (var i = 0; i < children.Count; i++) DrawNode(children[i].GameObject, painter, alpha, inner);
        }
        finally
        {
            painter.PopClip();
        }
    }
}

using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.UI;

/// <summary>
/// Walks every active canvas in sort order and draws its graphics depth-first in sibling order,
/// so later siblings draw on top. Canvas groups multiply their alpha into what lies below.
/// </summary>
public static class UiRenderer
{
    private static readonly List<Canvas> Canvases = new();

    public static void Draw(Runtime runtime, IUiPainter painter)
    {
        Canvases.Clear();
        foreach (var scene in runtime.Scenes.AllScenes())
            foreach (var root in scene.Roots)
                CollectCanvases(root, Canvases);
        Canvases.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
        foreach (var canvas in Canvases) DrawNode(canvas.GameObject, painter, 1f);
    }

    private static void CollectCanvases(SceneObject obj, List<Canvas> into)
    {
        if (!obj.ActiveInHierarchy) return;
        var c = obj.GetComponent<Canvas>();
        if (c != null && c.Enabled)
        {
            into.Add(c);
            return;
        }
        foreach (var child in obj.Transform.Children) CollectCanvases(child.GameObject, into);
    }

    private static void DrawNode(SceneObject obj, IUiPainter painter, float alpha)
    {
        if (!obj.ActiveInHierarchy) return;
        var group = obj.GetComponent<CanvasGroup>();
        if (group != null && group.Enabled) alpha *= group.Alpha;
        if (alpha <= 0.001f) return;
        foreach (var comp in obj.Components)
            if (comp is UiGraphic g && g.Enabled && !g.IsDestroyed) g.Paint(painter, alpha);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) DrawNode(children[i].GameObject, painter, alpha);
    }
}

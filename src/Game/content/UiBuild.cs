/*
 * Builds interface objects in code: Node and Canvas give each new scene object a UiRect, and Image
 * and Text add their graphic to a Node and return that component. Stretch and Place then lay out
 * the rect of a component's object, so creation and layout chain, as in Image(parent, name,
 * color).Place(Top, position, size).
 */
using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;

namespace NitroLanes.Game.Content;

/// <summary>Small helpers that content code uses to lay out interface objects.</summary>
public static class UiBuild
{
    /// <summary>
    /// Y grows upwards in these anchors: Top has y = 1, Bottom y = 0.
    /// </summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>A root canvas filling the screen.</summary>
    public static SceneObject Canvas(string name, int sortOrder)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<UiRect>();
        obj.AddComponent(new Canvas { SortOrder = sortOrder });
        return obj;
    }

    public static SceneObject Node(string name, Transform parent, bool active = true)
    {
        var obj = new SceneObject(name, parent, active);
        obj.AddComponent<UiRect>();
        return obj;
    }

    /// <summary>
    /// The ! checks nothing at run time; the object must already carry a UiRect, as those from
    /// Canvas and Node do.
    /// </summary>
    public static UiRect Rect(this SceneObject obj) => obj.GetComponent<UiRect>()!;

    public static UiImage Image(Transform parent, string name, Color color, Sprite? sprite = null, bool active = true)
    {
        // An image asked for as inactive is created so, before its UiImage is added.
        var obj = Node(name, parent, active);
        return obj.AddComponent(new UiImage { Color = color, Sprite = sprite });
    }

    public static UiText Text(Transform parent, string name, string text, float size, Color color,
        TextAnchor align = TextAnchor.MiddleCenter)
    {
        var obj = Node(name, parent);
        return obj.AddComponent(new UiText { Text = text, FontSize = size, Color = color, Alignment = align });
    }

    /// <summary>
    /// Returns the caller's own type T, so a UiText stays a UiText along the chain.
    /// </summary>
    public static T Stretch<T>(this T c) where T : Component
    {
        c.GameObject.Rect().Stretch();
        return c;
    }

    public static T Place<T>(this T c, Vector2 anchor, Vector2 position, Vector2 size) where T : Component
    {
        c.GameObject.Rect().Place(anchor, position, size);
        return c;
    }
}

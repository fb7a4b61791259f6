using System.Numerics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Core;

namespace NitroLanes.Engine.UI;

/// <summary>
/// Root of an interface tree. Lays out on a 1080 x 1920 reference: the scale is the smaller of
/// screen / reference on each axis, and the canvas widens or heightens to fill the rest of the
/// screen, so nothing is cut off on another aspect ratio. Canvases draw in <see cref="SortOrder"/>
/// (equal orders in the order they were enabled) and are hit-tested the other way round.
/// A canvas below another active canvas is drawn as part of that one's tree.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    private sealed class ScreenState
    {
        public Vector2 Size = new(540, 960);
    }

    /// <summary>Screen pixels the current runtime's backend reported last (the window's size).</summary>
    public static Vector2 ScreenSize
    {
        get => Runtime.Current.Services.Get<ScreenState>().Size;
        set => Runtime.Current.Services.Get<ScreenState>().Size = value;
    }

    public int SortOrder;

    public static float ScaleFactor =>
        MathF.Min(ScreenSize.X / ReferenceResolution.X, ScreenSize.Y / ReferenceResolution.Y) is var s && s > 0 ? s : 1f;

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 Size => ScreenSize / ScaleFactor;

    /// <summary>Canvas units (y up) to screen pixels (y down, origin top-left).</summary>
    public static Vector2 ToScreen(Vector2 canvasPoint)
    {
        var s = ScaleFactor;
        return new Vector2(canvasPoint.X * s, ScreenSize.Y - canvasPoint.Y * s);
    }

    public static Vector2 FromScreen(Vector2 screenPoint)
    {
        var s = ScaleFactor;
        return new Vector2(screenPoint.X / s, (ScreenSize.Y - screenPoint.Y) / s);
    }

    /// <summary>True when an active, enabled canvas sits above this one (it draws this tree).</summary>
    internal bool IsNested
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c != null && c.IsActiveAndEnabled) return true;
            }
            return false;
        }
    }

    protected internal override void OnEnable() => UiEventSystem.For(GameObject.Runtime).AddCanvas(this);
    protected internal override void OnDisable() => UiEventSystem.For(GameObject.Runtime).RemoveCanvas(this);
}

using System.Numerics;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Rendering;

namespace NitroLanes.Game.Racing;

/// <summary>
/// Whether a point is on screen: its viewport x and y in [0, 1] and in front of the main camera.
/// One per runtime; a test may say what the camera sees through <see cref="Sees"/>.
/// </summary>
public sealed class HazardView
{
    /// <summary>The portrait window the viewport is measured on.</summary>
    private static readonly Vector2 Size = new(540f, 960f);

    /// <summary>What the camera sees, in place of the main camera; null asks the camera.</summary>
    public Func<Vector3, bool>? Sees { get; set; }

    public static HazardView For(Runtime runtime)
    {
        var view = runtime.Services.Find<HazardView>();
        if (view != null) return view;
        view = new HazardView();
        runtime.Services.Set(view);
        return view;
    }

    public static bool IsVisible(Runtime runtime, Vector3 world)
    {
        if (runtime.Services.Find<HazardView>()?.Sees is { } sees) return sees(world);
        var camera = Camera.Main;
        if (camera == null) return false;
        var p = camera.WorldToScreenPoint(world, Size);
        float x = p.X / Size.X, y = p.Y / Size.Y;
        return x >= 0f && x <= 1f && y >= 0f && y <= 1f && p.Z > 0f;
    }
}

using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Content.Ui.Garage;

namespace NitroLanes.Game.Content.Ui.Live;

/// <summary>Small pieces the daily-loop screens share: a progress bar and a tick mark.</summary>
internal static class LiveWidgets
{
    /// <summary>A rounded bar with a fill, as a slider from 0 to 1.</summary>
    public static UiSlider Bar(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fill)
    {
        var bar = UiBuild.Node(name, parent);
        bar.Rect().Place(anchor, position, size);
        var track = UiBuild.Image(bar.Transform, "Track", new Color(0, 0, 0, 0.45f), Art.RoundedRect).Stretch();
        track.RaycastTarget = false;
        var area = UiBuild.Node("FillArea", bar.Transform);
        area.Rect().Stretch();
        area.Rect().SizeDelta = new Vector2(-8, -8);
        var img = UiBuild.Image(area.Transform, "Fill", fill, Art.RoundedRect);
        img.RaycastTarget = false;
        img.GameObject.Rect().Stretch();
        return bar.AddComponent(new UiSlider { FillRect = img.GameObject.Rect() });
    }

    /// <summary>A round green badge with the check mark.</summary>
    public static SceneObject Tick(Transform parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        var disc = UiSkin.Sliced(parent, name, UiSkin.Action, Icons.ButtonFace, size / 96f * 1.4f);
        disc.Place(anchor, position, new Vector2(size, size));
        disc.RaycastTarget = false;
        var mark = UiBuild.Image(disc.Transform, "Mark", Color.White, GarageListArt.Tick).Place(UiBuild.Center, Vector2.Zero, new Vector2(size * 0.7f, size * 0.7f));
        mark.RaycastTarget = false;
        return disc.GameObject;
    }
}

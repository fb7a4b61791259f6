using System.Numerics;
using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Content.Ui;

/// <summary>The progress-reward screen: the game's backdrop, a title and a card with the level just reached.</summary>
public static class RwProcessBuilder
{
    public static RwProcessUI Build(Transform parent)
    {
        var obj = UiBuild.Node("RwProcessUI", parent, active: false);
        obj.Rect().Stretch();
        var group = obj.AddComponent<CanvasGroup>();
        var anim = obj.AddComponent(new Animator { States = UiAnims.Screen, UpdateMode = AnimatorUpdateMode.UnscaledTime });
        var screen = obj.AddComponent(new RwProcessUI { anim = anim, canvasGroup = group });
        var root = obj.Transform;

        UiBuild.Image(root, "Dim", UiSkin.Dim).Stretch();
        UiSkin.Panel(root, "Card", UiBuild.Center, new Vector2(0, 60), new Vector2(820, 560));
        var ribbon = UiSkin.Sliced(root, "Ribbon", UiSkin.Accent, Icons.ButtonFace, 0.9f);
        ribbon.Place(UiBuild.Center, new Vector2(0, 340), new Vector2(640, 140));
        UiSkin.Label(ribbon.Transform, "Title", "LEVEL UP!", 76, Color.White).Place(UiBuild.Center, new Vector2(0, 4), new Vector2(600, 120));
        UiBuild.Image(root, "Glow", Color.White.WithAlpha(0.3f), Icons.Glow).Place(UiBuild.Center, new Vector2(0, 110), new Vector2(360, 360));
        UiBuild.Image(root, "Flag", Color.White, Icons.Flag).Place(UiBuild.Center, new Vector2(0, 130), new Vector2(170, 170));
        screen.txtLevel = UiSkin.Label(root, "Level", "LEVEL 1", 90, Color.FromHex("#FFE7B3")).Place(UiBuild.Center, new Vector2(0, -70), new Vector2(700, 130));
        UiSkin.Label(root, "Hint", "Next race is ready", 44, UiSkin.Muted).Place(UiBuild.Center, new Vector2(0, -160), new Vector2(700, 70));
        return screen;
    }
}

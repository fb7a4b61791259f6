using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;

namespace NitroLanes.Game.Content;

/// <summary>
/// The game scene: the race camera's view and the interface root. The race, the hub and its
/// screens are added here as they are built.
/// </summary>
public static class GameScene
{
    public static IEnumerable<float> Build(Engine.Scene.Scene scene)
    {
        var cameraObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObj.Transform.Position = new Vector3(0, 4, -8);
        cameraObj.Transform.Rotation = MathEx.FromEuler(15, 0, 0);
        cameraObj.AddComponent(new Camera { ClearColor = Color.FromHex("#7EC8F2"), FieldOfView = 60 });
        yield return 0.5f;

        var canvas = UiBuild.Canvas("Canvas", sortOrder: 0);
        UiBuild.Image(canvas.Transform, "TopBar", new Color(0.05f, 0.08f, 0.16f, 0.55f))
            .Place(UiBuild.Top, new Vector2(0, -90), new Vector2(1080, 180));
        UiBuild.Text(canvas.Transform, "Title", "NITRO LANES", 90, Color.White)
            .Place(UiBuild.Top, new Vector2(0, -90), new Vector2(1000, 140));
        yield return 1f;
    }
}

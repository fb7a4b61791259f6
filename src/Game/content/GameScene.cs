using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Content.Ui;

namespace NitroLanes.Game.Content;

/// <summary>
/// The game scene: the race camera's view, the interface hub with its screens, and the race
/// controller, which starts the hub when the scene starts.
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

        HubBuilder.Build();
        new SceneObject("DataBaseObject").AddComponent<DataBaseObject>();
        new SceneObject("GameManager").AddComponent<GameManager>();
        yield return 1f;
    }
}

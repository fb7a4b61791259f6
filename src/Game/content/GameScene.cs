using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Content.Ui;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Services;

namespace NitroLanes.Game.Content;

/// <summary>
/// The game scene: the race camera, the interface hub with its screens, the body pools and the
/// race controller, which starts the hub and builds the first race when the scene starts, and
/// the garage set far below the race world, which the race controller's view switch shows with
/// the garage screen in place of the race camera.
/// </summary>
public static class GameScene
{
    public static IEnumerable<float> Build(Engine.Scene.Scene scene)
    {
        var cameraObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObj.Transform.Position = new Vector3(0, 4, -8);
        cameraObj.Transform.Rotation = MathEx.FromEuler(15, 0, 0);
        var camera = cameraObj.AddComponent(new Camera { ClearColor = Color.FromHex("#7EC8F2"), FieldOfView = 60 });
        // The race camera moves the rig's root; the main camera sits at its origin.
        var pivot = cameraObj.AddComponent(new CameraPivot { cameraComponent = camera });
        cameraObj.AddComponent(new CameraControl { c = camera, cameraPivot = pivot });
        var blur = RaceBlurBuilder.Build(camera);
        yield return 0.5f;

        var hub = HubBuilder.Build();
        new SceneObject("DataBaseObject").AddComponent<DataBaseObject>();
        // The opponents' difficulty tiers and their pool of movement tunings.
        var opponents = new SceneObject("AIEnemyManager");
        opponents.AddComponent<AIEnemyManager>();
        var tunings = opponents.AddComponent<AIDifficultManager>();
        // Builds the first race behind the home screen when it starts.
        var game = new SceneObject("GameManager").AddComponent(new GameManager
        {
            buildRaceOnInit = true,
            aiDifficultManager = tunings,
            blurManager = blur,
            camGamePlay = cameraObj,
        });
        game.GameObject.AddComponent<TankRun>();
        game.GameObject.AddComponent<SkillRace>();
        game.GameObject.AddComponent<RocketController>();
        if (ModePreview.FromEnvironment() is { } preview) game.GameObject.AddComponent(preview);
        new SceneObject("RenderCar").AddComponent<RenderCar>();
        new SceneObject("RaceFx").AddComponent<RaceFx>();
        var reminders = new SceneObject("NotificationControl");
        reminders.AddComponent(new NotificationControl { myNotification = reminders.AddComponent<MyNotification>() });
        new SceneObject("FacebookManager").AddComponent<FacebookManager>();
        if (ServicePreview.FromEnvironment() is { } servicePreview) new SceneObject("ServicePreview").AddComponent(servicePreview);
        GarageStageBuilder.Build(game.colorGara).Link(game, hub.garaUIManager);
        yield return 1f;
    }
}

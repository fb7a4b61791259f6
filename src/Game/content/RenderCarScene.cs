using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Content;

/// <summary>
/// The preview scene "RenderCar": a turntable far below the world with the <see cref="Render"/>
/// (body parent and four wheel anchors), a round floor, a studio light of its own and a camera
/// that draws into <see cref="RenderCar.PreviewTexture"/> without the level's fog.
/// </summary>
public static class RenderCarScene
{
    /// <summary>Far below the world, so nothing of a level stands in the preview's view.</summary>
    public static readonly Vector3 Stage = new(0f, -2000f, 0f);

    public static IEnumerable<float> Build(Engine.Scene.Scene scene)
    {
        var stage = new SceneObject("RenderCar");
        stage.Transform.Position = Stage;

        var turntable = new SceneObject("Turntable", stage.Transform);
        turntable.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -35f * MathF.PI / 180f);
        turntable.AddComponent(new RotateCarRender { angleAdd = 0.4f });
        var body = new SceneObject("Body", turntable.Transform);
        var render = turntable.AddComponent(new Render { posBody = body.Transform });
        for (int i = 0; i < CarRender.WheelCount; i++)
            render.posWheel.Add(new SceneObject($"Wheel {i}", turntable.Transform).Transform);

        var floor = new SceneObject("Floor", stage.Transform);
        floor.Transform.LocalPosition = new Vector3(0f, -0.02f, 0f);
        floor.AddComponent(new MeshRenderer
        {
            Mesh = MeshShapes.Cylinder(3.4f, 0.04f, 48, true, Color.White, "preview floor"),
            Material = new Material { Color = Color.FromHex("#2A3550"), Smoothness = 0.7f, Metallic = 0.1f },
        });
        yield return 0.5f;

        var sun = new SceneObject("Light", stage.Transform);
        sun.Transform.LocalRotation = MathEx.FromEuler(42f, -28f, 0f);
        var light = sun.AddComponent(new Light { IsSceneSun = false, Intensity = 1.15f, Ambient = new Color(0.55f, 0.58f, 0.68f) });

        var eye = new SceneObject("Camera", stage.Transform);
        eye.Transform.LocalPosition = new Vector3(0f, 2.2f, -7.4f);
        eye.Transform.LookAt(Stage + new Vector3(0f, 0.55f, 0f));
        eye.AddComponent(new Camera
        {
            TargetTexture = RenderCar.PreviewTexture,
            FieldOfView = 32f,
            NearClip = 0.3f,
            FarClip = 60f,
            ClearColor = Color.FromHex("#3B5C8F"),
            SkyTop = Color.FromHex("#16223D"),
            SkyBottom = Color.FromHex("#101828"),
            Light = light,
            UseFog = false,
        });
        yield return 1f;
    }
}

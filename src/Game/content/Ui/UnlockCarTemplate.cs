using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Content.Ui.Garage;
using NitroLanes.Game.Core;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Content.Ui;

/// <summary>
/// The reveal popup "UnlockedCar": the popup frame with a title ribbon that names the kind, a 3D
/// view of the car on a stage of its own far below the world (camera, light and a floor, drawn
/// into a picture only while the popup is shown), the car's name, stars and stat bars, the
/// picture frame of a skin, wheel or kit, and a "Continue" button; it and the corner cross
/// dismiss it and are the built-in player's way on.
/// </summary>
public static class UnlockCarTemplate
{
    /// <summary>Where the popup's stage stands: far from the world and the other preview stages.</summary>
    public static readonly Vector3 Stage = new(3000f, -3000f, 0f);

    private static readonly Vector2 CardSize = new(920, 1320);
    private static readonly Vector2 ViewSize = new(800, 500);

    public static SceneObject Build(Transform? parent)
    {
        var frame = PopupFrame.Build(parent, "UnlockedCar", "New Car!", CardSize, nameof(UIUnlockCar.ActiveRaycast), nameof(UIUnlockCar.Disable));
        var card = frame.Card;
        var title = card.Find("Ribbon")?.GameObject.GetComponentInChildren<ShadowedText>(includeInactive: true);

        // The car: a 3D view over its name, stars and stats.
        var texture = new RenderTexture((int)ViewSize.X, (int)ViewSize.Y, "UnlockCar");
        var (bodyParent, wheelParent) = BuildStage(frame.Root.Transform, texture);
        var carView = UiSkin.Sliced(card, "CarView", UiSkin.PanelInset, Icons.Panel, 0.9f);
        carView.Place(UiBuild.Center, new Vector2(0, 300), ViewSize + new Vector2(24, 24));
        carView.RaycastTarget = false;
        carView.GameObject.AddComponent<UiRectMask>();
        var view = UiBuild.Node("Render", carView.Transform);
        view.Rect().Place(UiBuild.Center, Vector2.Zero, ViewSize);
        view.AddComponent(new UiView3D { RenderTexture = texture, Color = Color.White, RaycastTarget = false });

        var matric = UiBuild.Node("Stats", card);
        matric.Rect().Place(UiBuild.Center, new Vector2(0, -170), new Vector2(820, 440));
        var name = UiSkin.Label(matric.Transform, "Name", "", 66, Color.White);
        name.Place(UiBuild.Top, new Vector2(0, -40), new Vector2(800, 84));
        var starsBack = UiBuild.Image(matric.Transform, "StarsBack", Color.White, GarageListArt.StarsEmpty);
        starsBack.RaycastTarget = false;
        starsBack.Place(UiBuild.Top, new Vector2(0, -118), new Vector2(180, 60));
        var stars = UiBuild.Image(starsBack.Transform, "Stars", Color.White, GarageListArt.Stars);
        stars.RaycastTarget = false;
        stars.Type = ImageType.Filled;
        stars.Stretch();
        var (handling, handlingText) = StatRow(matric.Transform, "Handling", -210);
        var (speed, speedText) = StatRow(matric.Transform, "Speed", -290);
        var (acceleration, accelerationText) = StatRow(matric.Transform, "Acceleration", -370);

        // A skin, wheel or kit: its picture in a glow, and its name.
        var itemFrame = UiBuild.Node("ItemPicture", card);
        itemFrame.Rect().Place(UiBuild.Center, new Vector2(0, 120), new Vector2(820, 760));
        UiBuild.Image(itemFrame.Transform, "Glow", Color.White.WithAlpha(0.35f), Icons.Glow).Place(UiBuild.Center, new Vector2(0, 40), new Vector2(700, 700)).RaycastTarget = false;
        var picture = UiBuild.Image(itemFrame.Transform, "Picture", Color.White, GarageListArt.PaintPlaceholder);
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        picture.Place(UiBuild.Center, new Vector2(0, 60), new Vector2(520, 360));
        var itemName = UiSkin.Label(itemFrame.Transform, "Name", "", 66, Color.White);
        itemName.Place(UiBuild.Bottom, new Vector2(0, 70), new Vector2(800, 90));
        itemFrame.SetActive(false);

        var go = UiSkin.Button(card, "Continue", "CONTINUE", UiSkin.Action, UiBuild.Bottom, new Vector2(0, 120), new Vector2(500, 136), 60);
        AutoplayHints.MarkForward(go);

        var popup = frame.Root.AddComponent(new UIUnlockCar
        {
            anim = frame.Animator,
            canvasGroup = frame.Group,
            cv = frame.Group,
            btnBack = frame.CloseButton,
            txtTitle = title,
            nametxt = name,
            imgStar = stars,
            handingSlider = handling,
            handingtxt = handlingText,
            speedSlider = speed,
            speedtxt = speedText,
            accSlider = acceleration,
            acctxt = accelerationText,
            body = bodyParent,
            wheel = wheelParent,
            matric = matric,
            objcarImage = carView.GameObject,
            objskinImage = itemFrame,
            skinImage = picture,
            txtItem = itemName,
            sprPlaceholder = GarageListArt.PaintPlaceholder,
            sprPlaceholderWheel = GarageListArt.WheelPlaceholder,
            sprPlaceholderNeon = GarageListArt.NeonPlaceholder,
        });
        go.OnClickPersistent.Add(popup.DismissButton);
        return frame.Root;
    }

    private static (UiSlider Bar, ShadowedText Value) StatRow(Transform parent, string label, float y)
    {
        UiSkin.Label(parent, label + "Label", label.ToUpperInvariant(), 40, UiSkin.Muted, TextAnchor.MiddleLeft)
            .Place(UiBuild.Top, new Vector2(-250, y), new Vector2(320, 60));
        var bar = UiBuild.Node(label + "Bar", parent);
        bar.Rect().Place(UiBuild.Top, new Vector2(110, y), new Vector2(380, 30));
        UiBuild.Image(bar.Transform, "Track", UiSkin.PanelInset, Art.RoundedRect).Stretch().RaycastTarget = false;
        var fill = UiBuild.Image(bar.Transform, "Fill", UiSkin.Accent, Art.RoundedRect);
        fill.RaycastTarget = false;
        fill.GameObject.Rect().Stretch();
        var slider = bar.AddComponent(new UiSlider { FillRect = fill.GameObject.Rect() });
        var value = UiSkin.Label(parent, label + "Value", "0", 40, Color.White, TextAnchor.MiddleRight);
        value.Place(UiBuild.Top, new Vector2(360, y), new Vector2(120, 60));
        return (slider, value);
    }

    /// <summary>The stage under the popup's root (so it is on only while the popup is): a turned stand with the body and wheel parents, a floor, a light and the camera.</summary>
    private static (Transform Body, Transform Wheels) BuildStage(Transform root, RenderTexture texture)
    {
        var stage = new SceneObject("Stage", root);
        stage.Transform.Position = Stage;
        var stand = new SceneObject("Stand", stage.Transform);
        stand.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 145f * MathF.PI / 180f);
        var body = new SceneObject("Body", stand.Transform).Transform;
        var wheels = new SceneObject("Wheels", stand.Transform).Transform;

        var floor = new SceneObject("Floor", stage.Transform);
        floor.Transform.LocalPosition = new Vector3(0f, -0.02f, 0f);
        floor.AddComponent(new MeshRenderer
        {
            Mesh = MeshShapes.Cylinder(3.4f, 0.04f, 48, true, Color.White, "reveal floor"),
            Material = new Material { Color = Color.FromHex("#2A3550"), Smoothness = 0.7f, Metallic = 0.1f },
        });

        var sun = new SceneObject("Light", stage.Transform);
        sun.Transform.LocalRotation = MathEx.FromEuler(42f, -28f, 0f);
        var light = sun.AddComponent(new Light { IsSceneSun = false, Intensity = 1.2f, Ambient = new Color(0.58f, 0.6f, 0.7f) });

        var eye = new SceneObject("Camera", stage.Transform);
        eye.Transform.LocalPosition = new Vector3(0f, 2.1f, -7.6f);
        eye.Transform.LookAt(Stage + new Vector3(0f, 0.6f, 0f));
        eye.AddComponent(new Camera
        {
            TargetTexture = texture,
            FieldOfView = 30f,
            NearClip = 0.3f,
            FarClip = 60f,
            ClearColor = Color.FromHex("#3B5C8F"),
            SkyTop = Color.FromHex("#1C2B4D"),
            SkyBottom = Color.FromHex("#3B5C8F"),
            Light = light,
            UseFog = false,
        });
        return (body, wheels);
    }
}

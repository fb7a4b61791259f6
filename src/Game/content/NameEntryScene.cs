/*
 * Assembles the first-run screen in code and wires it to one UIName component, which receives the
 * preview objects, buttons, stat bars, name field and spinner. Build is an iterator that its
 * caller steps through the values 0.3, 0.6 and 1: the pools are made first, the preview next and
 * the widgets last. A second camera renders the turntable into a texture that a masked frame
 * displays. The animator's two clips call back into UIName when their fades end.
 */
using System.Numerics;
using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Content.Sounds;
using NitroLanes.Game.Content.Ui;
using NitroLanes.Game.Data;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Content;

/// <summary>
/// The first-run scene: a turntable with its own camera rendering into the preview frame, the
/// name field, the two starter-car choices with their stat bars and the start button. The
/// screen object with everything it needs survives the load of the game scene.
/// </summary>
public static class NameEntryScene
{
    /// <summary>Far below the world, so nothing else stands in the turntable's view.</summary>
    private static readonly Vector3 Turntable = new(0, -500, 0);

    public static IEnumerable<float> Build(Engine.Scene.Scene scene)
    {
        var main = new SceneObject("Main Camera") { Tag = "MainCamera" };
        main.AddComponent(new Camera { ClearColor = Color.FromHex("#101A33"), FieldOfView = 60 });
        main.Transform.Position = new Vector3(0, 50, 0);
        // The pools are made here on a first start and kept for the run: the game scene's own
        // pools object wakes while these are still registered, so it stays an unused spare.
        var pools = new SceneObject("DataBaseObject");
        pools.AddComponent<DataBaseObject>();
        SceneObject.DontDestroyOnLoad(pools);
        yield return 0.3f;

        var canvasObj = UiBuild.Canvas("NameCanvas", sortOrder: 0);
        var root = canvasObj.Transform;
        var group = canvasObj.AddComponent<CanvasGroup>();
        // Unscaled time lets the fades, and the events at their ends, run even while the game's
        // time scale is zero.
        var anim = canvasObj.AddComponent(new Animator { States = States, UpdateMode = AnimatorUpdateMode.UnscaledTime });
        AudioRig.CreateAudioName(root);

        // Turntable and its camera, kept with the screen.
        var stage = new SceneObject("Turntable", root);
        stage.Transform.Position = Turntable;
        var rotate = new SceneObject("Rotate", stage.Transform).Transform;
        var body = new SceneObject("Body", rotate).Transform;
        var wheels = new SceneObject("Wheels", rotate).Transform;
        var screen = Canvas.ScreenSize;
        // The texture has the screen's proportions at a fixed height of 1024: a 1080 x 1920 screen
        // gives 1080 * 1024 / 1920 = 576 wide. The inner Max avoids dividing by a zero height, the
        // outer one keeps the width at least 1.
        var texture = new RenderTexture(Math.Max(1, (int)(screen.X * 1024 / Math.Max(1, screen.Y))), 1024, "NamePreview");
        var camObj = new SceneObject("PreviewCamera", stage.Transform);
        camObj.Transform.LocalPosition = new Vector3(0, 3.1f, -12.5f);
        camObj.Transform.LocalRotation = MathEx.FromEuler(11, 0, 0);
        camObj.AddComponent(new Camera
        {
            TargetTexture = texture,
            // The frame shows only the middle band of the portrait picture: wide enough for the whole car.
            FieldOfView = 50,
            SkyTop = Color.FromHex("#2B4C7E"),
            SkyBottom = Color.FromHex("#E8683A"),
        });
        var sun = new SceneObject("Light", stage.Transform);
        sun.Transform.LocalRotation = MathEx.FromEuler(40, -30, 0);
        sun.AddComponent(new Light { Intensity = 1.1f, Ambient = new Color(0.5f, 0.52f, 0.6f) });
        yield return 0.6f;

        UiBuild.Image(root, "Backdrop", Color.White, Art.Backdrop("name", Color.FromHex("#101A33"), Color.FromHex("#2B4C7E"))).Stretch();
        UiSkin.Label(root, "Title", "WELCOME, RACER!", 86, Color.FromHex("#FFE7B3")).Place(UiBuild.Top, new Vector2(0, -120), new Vector2(1000, 130));

        var frame = UiSkin.Sliced(root, "PreviewFrame", UiSkin.PanelInset, Icons.Panel, 0.9f);
        frame.Place(UiBuild.Top, new Vector2(0, -520), new Vector2(980, 620));
        frame.GameObject.AddComponent<UiRectMask>();
        var view = UiBuild.Node("Render", frame.Transform);
        // On a 9:16 screen the picture keeps its proportions, as 980 / 1742 and 576 / 1024 are
        // both about 0.5625. It is taller than the 620 of the frame and centred in it, so the mask
        // cuts 561 off the top and the bottom.
        view.Rect().Place(UiBuild.Center, Vector2.Zero, new Vector2(980, 1742));
        view.AddComponent(new UiView3D { RenderTexture = texture, Color = Color.White });

        var chosen = NameEntryArt.Chosen;
        var other = NameEntryArt.Other;
        var cars = CarDataBaseManager.Instance;
        // Both a missing manager and an unknown id fall back to a number counted from 1, so id 0
        // reads CAR 1.
        string NameOf(int id) => cars != null && cars.CarDataObject.TryGetValue(id, out var c) ? c.NameObj.ToUpperInvariant() : "CAR " + (id + 1);
        var item1 = UiSkin.Button(root, "Item1", NameOf(0), Color.White, UiBuild.Top, new Vector2(-250, -900), new Vector2(460, 120), 46, Icons.Car);
        var item2 = UiSkin.Button(root, "Item2", NameOf(1), Color.White, UiBuild.Top, new Vector2(250, -900), new Vector2(460, 120), 46, Icons.Car);

        // The stat bars, inputName, load and loadRoot are assigned only after the component is
        // added, so UIName code that runs during AddComponent can't use them. No yield falls
        // between here and the final one, so the caller never gets control with the wiring half
        // done.
        var ui = canvasObj.AddComponent(new UIName
        {
            parBody = body,
            parWheel = wheels,
            trsRotate = rotate,
            canvas = group,
            anim = anim,
            item_1 = item1.GetComponent<UiImage>(),
            item_2 = item2.GetComponent<UiImage>(),
            sprItem = [chosen, other],
            rectPar = frame.Rect,
            rectRender = view.Rect(),
        });
        item1.OnClickPersistent.Add(ui.Item_1);
        item2.OnClickPersistent.Add(ui.Item_2);

        (ui.sliderBarHanding, ui.txtHanding) = StatRow(root, "Handling", -1030);
        (ui.sliderBarSpeed, ui.txtSpeed) = StatRow(root, "Speed", -1110);
        (ui.sliderBarAcceleration, ui.txtAcceleration) = StatRow(root, "Acceleration", -1190);

        UiSkin.Label(root, "NameLabel", "YOUR NAME", 40, UiSkin.Muted, TextAnchor.MiddleLeft).Place(UiBuild.Top, new Vector2(0, -1300), new Vector2(860, 60));
        var field = UiSkin.Sliced(root, "NameField", UiSkin.PanelInset, Icons.Panel, 0.8f);
        field.Place(UiBuild.Top, new Vector2(0, -1395), new Vector2(880, 120));
        var typed = UiBuild.Text(field.Transform, "Text", "", 54, Color.White, TextAnchor.MiddleLeft);
        typed.Stretch();
        // Stretch comes first, as the negative size is relative to the stretched field: 880 - 60
        // leaves 820 for the text. The hint below gets the same inset, so both start at the same
        // place.
        typed.Rect.SizeDelta = new Vector2(-60, 0);
        var hint = UiBuild.Text(field.Transform, "Placeholder", "Tap to type a name", 46, UiSkin.Muted.WithAlpha(0.7f), TextAnchor.MiddleLeft);
        hint.Stretch();
        hint.Rect.SizeDelta = new Vector2(-60, 0);
        ui.inputName = field.GameObject.AddComponent(new UiInputField { CharacterLimit = 20, TextComponent = typed, Placeholder = hint });

        var confirm = UiSkin.Button(root, "Confirm", "START", UiSkin.Accent, UiBuild.Bottom, new Vector2(0, 220), new Vector2(620, 190), 96);
        confirm.OnClickPersistent.Add(ui.Confirm);

        // The spinner sits on a canvas of its own above the screen, so it stays while the screen fades.
        var spinCanvas = UiBuild.Canvas("LoadCanvas", sortOrder: 10);
        spinCanvas.Transform.SetParent(root, worldPositionStays: false);
        var spinner = UiBuild.Image(spinCanvas.Transform, "Load", Color.FromHex("#FFB43A"), Icons.Nitro).Place(UiBuild.Center, Vector2.Zero, new Vector2(140, 140));
        spinner.RaycastTarget = false;
        // Starts hidden; UIName gets the whole canvas as loadRoot, and the image's transform
        // separately as load.
        spinCanvas.SetActive(false);
        ui.load = spinner.Transform;
        ui.loadRoot = spinCanvas;
        yield return 1f;
    }

    /// <summary>
    /// Builds one row at height y and returns only the two parts that change, the slider and the
    /// number, for the caller to store in UIName. Label, bar and number are centred at x -300, 130
    /// and 440, so with widths of 300, 480 and 120 they span -450 to -150, -110 to 370 and 380 to
    /// 500 without overlapping.
    /// </summary>
    private static (UiSlider Bar, ShadowedText Value) StatRow(Transform root, string label, float y)
    {
        UiSkin.Label(root, label + "Label", label.ToUpperInvariant(), 38, Color.White, TextAnchor.MiddleLeft)
            .Place(UiBuild.Top, new Vector2(-300, y), new Vector2(300, 60));
        var bar = UiBuild.Node(label + "Bar", root);
        bar.Rect().Place(UiBuild.Top, new Vector2(130, y), new Vector2(480, 34));
        UiBuild.Image(bar.Transform, "Track", UiSkin.PanelInset, Art.RoundedRect).Stretch();
        var fill = UiBuild.Image(bar.Transform, "Fill", Color.FromHex("#FFB43A"), Art.RoundedRect);
        fill.GameObject.Rect().Stretch();
        var slider = bar.AddComponent(new UiSlider { FillRect = fill.GameObject.Rect() });
        var value = UiSkin.Label(root, label + "Value", "0", 38, Color.White, TextAnchor.MiddleRight)
            .Place(UiBuild.Top, new Vector2(440, y), new Vector2(120, 60));
        return (slider, value);
    }

    /// <summary>"appear" (the default) fades the screen in and then lets input through; "disappear" fades it out and starts the load.</summary>
    private static readonly StateSet States = MakeStates();

    /// <summary>
    /// Each clip puts its event at its last key, 0.4 s or 0.35 s, so UIName is called once the fade
    /// is complete. To change a length, change the clip's duration, its last alpha key and its
    /// event time together. The nameof expressions make the compiler catch a renamed handler.
    /// </summary>
    private static StateSet MakeStates()
    {
        var set = new StateSet()
            .AddState(UiAnims.Appear, new AnimationClip(UiAnims.Appear, 0.4f)
                .Alpha("", (0f, 0f), (0.4f, 1f))
                .Event(0.4f, nameof(UIName.EnableBlockRaycat)))
            .AddState(UIName.StateDisappear, new AnimationClip(UIName.StateDisappear, 0.35f)
                .Alpha("", (0f, 1f), (0.35f, 0f))
                .Event(0.35f, nameof(UIName.DisAppear)));
        set.DefaultState = UiAnims.Appear;
        return set;
    }
}

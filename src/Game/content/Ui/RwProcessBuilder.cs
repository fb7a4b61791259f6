/*
 * Builds the progress-reward screen's node tree in code and hands its parts to one RwProcessUI
 * component. Build makes the hidden root with its animator, then one helper per section adds nodes
 * below it and stores them in the screen's fields. The clips find their targets by node name and
 * call RwProcessUI methods by name, so node names, clip paths and those methods have to change
 * together. The reward car is not a UI node: it stands on a separate stage in the world, whose
 * camera draws into a texture that a view inside the screen shows.
 */
using System.Numerics;
using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Content.Ui;

/// <summary>
/// The progress-reward screen over the finished race, in the results screen's style: the title
/// ribbon and the level; the bar card (the next reward's dark picture, the races left, the
/// five-step bar with its percent); the gift box that shakes and bursts open; the reward (its
/// picture and amount, or the car on a turntable with its name, top speed and the offer's
/// countdown); and the two answers, the ad one above the free one.
/// </summary>
public static class RwProcessBuilder
{
    private static readonly Color Gold = Color.FromHex("#FFD54A");
    private static readonly Color Cream = Color.FromHex("#FFE7B3");
    private static readonly Color BarFill = Color.FromHex("#FFB43A");

    /// <summary>Far below the world and the other preview stages, so nothing else is in the car's view.</summary>
    public static readonly Vector3 Stage = new(0f, -3000f, 0f);

    /// <summary>
    /// Returns the screen component with its root still inactive; nothing here opens it. The
    /// component is created before the sections because each helper writes its nodes into it and
    /// the buttons bind to its methods.
    /// </summary>
    public static RwProcessUI Build(Transform parent)
    {
        var obj = UiBuild.Node("RwProcessUI", parent, active: false);
        obj.Rect().Stretch();
        var group = obj.AddComponent<CanvasGroup>();
        // Unscaled time keeps the clips, and the events at their ends, running while
        // GameTime.TimeScale is 0. The animator shares the root with RwProcessUI, the class whose
        // methods those events name.
        var anim = obj.AddComponent(new Animator { States = ScreenStates, UpdateMode = AnimatorUpdateMode.UnscaledTime });
        var screen = obj.AddComponent(new RwProcessUI { anim = anim, canvasGroup = group });
        var root = obj.Transform;

        UiBuild.Image(root, "Dim", UiSkin.Dim).Stretch();
        var ribbon = UiSkin.Sliced(root, "Ribbon", UiSkin.Accent, Icons.ButtonFace, 0.9f);
        ribbon.Place(UiBuild.Center, new Vector2(0, 690), new Vector2(820, 150));
        screen.txtTitle = UiSkin.Label(ribbon.Transform, "Title", "NEXT REWARD", 76, Color.White).Place(UiBuild.Center, new Vector2(0, 4), new Vector2(780, 130));

        BuildSlider(root, screen);
        BuildBox(root, screen);
        BuildGoods(root, screen);
        BuildCar(root, screen);
        BuildButtons(root, screen);
        // The preview goes on the parent, not on this hidden root, because its Update has to run
        // before the screen is open: it is what opens it. Without the environment variable
        // FromEnvironment gives null and nothing is added.
        if (RewardPreview.FromEnvironment() is { } preview) parent.GameObject.AddComponent(preview);
        return screen;
    }

    /// <summary>
    /// Everything about the bar hangs under one "Slider" node, so objSlider switches it as a whole
    /// and the first screen clip can scale it by that name. Positions are relative to its centre:
    /// the card reaches 410 up and down, so the level at 512 stands above it and the hint at -520
    /// below it.
    /// </summary>
    private static void BuildSlider(Transform root, RwProcessUI screen)
    {
        var obj = UiBuild.Node("Slider", root);
        obj.Rect().Place(UiBuild.Center, new Vector2(0, 60), new Vector2(900, 820));
        screen.objSlider = obj;
        var t = obj.Transform;
        UiSkin.Panel(t, "Card", UiBuild.Center, Vector2.Zero, new Vector2(900, 820));
        // With the bar only: the reward that replaces it has its own title lines.
        screen.txtLevel = UiSkin.Label(t, "Level", "LEVEL 1", 52, UiSkin.Muted).Place(UiBuild.Center, new Vector2(0, 512), new Vector2(700, 80));

        UiBuild.Image(t, "Glow", Color.White.WithAlpha(0.22f), Icons.Glow).Place(UiBuild.Center, new Vector2(0, 130), new Vector2(520, 520)).RaycastTarget = false;
        // The near-black tint turns the picture into a silhouette that hints at the reward without
        // showing it. The car is only the starting picture; the screen holds the image in imgNext.
        var next = UiBuild.Image(t, "Next", Color.FromHex("#0B1226").WithAlpha(0.92f), Icons.Car).Place(UiBuild.Center, new Vector2(0, 130), new Vector2(330, 330));
        next.PreserveAspect = true;
        next.RaycastTarget = false;
        screen.imgNext = next;
        UiBuild.Image(t, "Mystery", Color.White, RewardArt.Question).Place(UiBuild.Center, new Vector2(130, 240), new Vector2(110, 110)).RaycastTarget = false;
        screen.txtRacesLeft = UiSkin.Label(t, "RacesLeft", "4 MORE RACES TO GO", 50, Cream).Place(UiBuild.Center, new Vector2(0, -110), new Vector2(820, 80));

        var bar = UiBuild.Node("Bar", t);
        // Shifted 40 left to leave room for the gift at its end: the bar spans -380 to 300 and the
        // gift, 150 wide around 360, starts at 285, so the two overlap by 15.
        bar.Rect().Place(UiBuild.Center, new Vector2(-40, -250), new Vector2(680, 84));
        var bt = bar.Transform;
        UiSkin.Sliced(bt, "Track", UiSkin.PanelInset, Art.RoundedRect, 0.6f).Stretch().RaycastTarget = false;
        // A plain fill inside the rounded track: a filled rounded sprite would squash its ends.
        var fill = UiBuild.Image(bt, "Fill", BarFill);
        fill.Stretch();
        // On a stretched rect the size is relative to the parent, so -24 insets the fill by 12 on
        // each side: 656 by 60 inside the 680 by 84 track. It is set after Stretch, which lays the
        // rect over the whole track.
        fill.Rect.SizeDelta = new Vector2(-24, -24);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // The amount runs from 0 to 1 and one step is 0.2, so three steps give 0.6. RewardPreview
        // reads this same value to tell when its bar view is ready.
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
        screen.imgRw = fill;
        // Four dividers mark the five steps.
        for (var k = 1; k < 5; k++)
        {
            // The anchor is a fraction of the bar's width, so the dividers follow if the bar is
            // resized: at 680 wide they stand at 136, 272, 408 and 544. The loop leaves out 0 and
            // 5, the bar's own ends.
            var tick = UiBuild.Image(bt, "Step" + k, UiSkin.PanelDeep.WithAlpha(0.85f)).Place(new Vector2(k / 5f, 0.5f), Vector2.Zero, new Vector2(6, 56));
            tick.RaycastTarget = false;
        }
        screen.txtCurProcess = UiSkin.Label(bt, "Percent", "00%", 50, Color.White).Stretch();
        UiBuild.Image(t, "Gift", Color.White, RewardArt.GiftBox).Place(UiBuild.Center, new Vector2(360, -244), new Vector2(150, 150)).RaycastTarget = false;
        UiSkin.Label(t, "Hint", "Every race fills one step", 42, UiSkin.Muted).Place(UiBuild.Center, new Vector2(0, -520), new Vector2(860, 70));
    }

    /// <summary>
    /// Burst and box start inactive and reach the screen as plain objects. No clip in this class
    /// moves them, so showing and shaking them is left to RwProcessUI.
    /// </summary>
    private static void BuildBox(Transform root, RwProcessUI screen)
    {
        var burst = UiBuild.Image(root, "Burst", Gold.WithAlpha(0.75f), RewardArt.Burst, active: false).Place(UiBuild.Center, new Vector2(0, 150), new Vector2(1000, 1000));
        burst.RaycastTarget = false;
        screen.particleOpen = burst.GameObject;
        var box = UiBuild.Image(root, "Box", Color.White, RewardArt.GiftBox, active: false).Place(UiBuild.Center, new Vector2(0, 100), new Vector2(480, 480));
        box.RaycastTarget = false;
        screen.boxOpen = box.GameObject;
    }

    private static void BuildGoods(Transform root, RwProcessUI screen)
    {
        // The picture keeps its natural size under a holder that scales it up to the screen.
        var holder = UiBuild.Node("Reward", root);
        holder.Rect().Place(UiBuild.Center, new Vector2(0, 170), new Vector2(Icons.GoodsSize, Icons.GoodsSize));
        // The scale sits on the holder because the item's own clips write the item's scale, from 0
        // through 1.12 to 1, and would overwrite a 3.2 set there. It also enlarges offsets and
        // boxes below: the amount's 300 by 44 box covers 960 by about 141.
        holder.Transform.LocalScale = new Vector3(3.2f);
        var item = UiBuild.Image(holder.Transform, "Item", Color.White, Icons.Cash, active: false).Place(UiBuild.Center, Vector2.Zero, new Vector2(Icons.GoodsSize, Icons.GoodsSize));
        item.RaycastTarget = false;
        screen.imgRWActive = item;
        screen.posFxMove = item.Rect;
        // The clips target the animator's own node, so the amount label, a child of the item, pops
        // in and shrinks away with the picture. The state names come from RwProcessUI, which keeps
        // both sides on the same strings.
        screen.animRw = item.GameObject.AddComponent(new Animator { States = ItemStates(RwProcessUI.nameAnimRW, RwProcessUI.nameAnimRWDisapper), UpdateMode = AnimatorUpdateMode.UnscaledTime });
        // Text keeps its font size under the holder's scale; only its box is scaled.
        screen.txtAmount = UiSkin.Label(item.Transform, "Amount", "", 100, Gold).Place(UiBuild.Center, new Vector2(0, -82), new Vector2(300, 44));
    }

    /// <summary>
    /// Name, picture, speed and countdown share one inactive node, so objRewardCar shows them
    /// together and the animator on that node scales them as one.
    /// </summary>
    private static void BuildCar(Transform root, RwProcessUI screen)
    {
        var obj = UiBuild.Node("RewardCar", root, active: false);
        obj.Rect().Place(UiBuild.Center, new Vector2(0, 120), new Vector2(1000, 1000));
        obj.AddComponent<CanvasGroup>();
        screen.objRewardCar = obj;
        screen.animCarRw = obj.AddComponent(new Animator { States = ItemStates(RwProcessUI.nameAnimCarRW, RwProcessUI.nameAnimCarRWDisapper), UpdateMode = AnimatorUpdateMode.UnscaledTime });
        var t = obj.Transform;

        screen.txtNameCar = UiSkin.Label(t, "Name", "", 88, Cream).Place(UiBuild.Center, new Vector2(0, 420), new Vector2(960, 120));
        var frame = UiSkin.Sliced(t, "Frame", UiSkin.PanelInset, Icons.Panel, 0.9f);
        frame.Place(UiBuild.Center, new Vector2(0, 40), new Vector2(960, 600));
        frame.RaycastTarget = false;
        frame.GameObject.AddComponent<UiRectMask>();
        // The same 960 by 600 as the frame, so the picture fills it without being stretched;
        // change both sizes together. The camera in BuildStage draws into this texture and the
        // view below shows it.
        var texture = new RenderTexture(960, 600, "RwProcessCar");
        var view = UiBuild.Node("Render", frame.Transform);
        view.Rect().Stretch();
        view.AddComponent(new UiView3D { RenderTexture = texture, Color = Color.White });
        screen.txtMaxSpeed = UiSkin.Label(t, "MaxSpeed", "", 60, Color.White).Place(UiBuild.Center, new Vector2(0, -340), new Vector2(900, 120));

        var bar = UiBuild.Node("Countdown", t);
        bar.Rect().Place(UiBuild.Center, new Vector2(0, -440), new Vector2(620, 26));
        UiSkin.Sliced(bar.Transform, "Track", UiSkin.PanelInset, Icons.ButtonFace, 0.35f).Stretch().RaycastTarget = false;
        var fill = UiSkin.Sliced(bar.Transform, "Fill", Gold, Icons.ButtonFace, 0.35f);
        fill.Stretch();
        fill.RaycastTarget = false;
        // Starts full, at 1, for the offer's countdown. Unlike the race bar, which changes an
        // image's fill amount, the slider is given the fill's rect to drive.
        screen.slideNext = bar.AddComponent(new UiSlider { FillRect = fill.Rect, Value = 1f });

        BuildStage(screen, texture);
    }

    /// <summary>The car's stage: a turntable with a body parent and four wheel parents, a floor, a light and a camera drawing into <paramref name="texture"/>.</summary>
    private static void BuildStage(RwProcessUI screen, RenderTexture texture)
    {
        // Having no parent, the stage is not switched by the screen's root: hiding the screen
        // leaves it as it is, so the screen has to turn it on and off through objCarStage. It
        // starts inactive, its camera and light with it.
        var stage = new SceneObject("RwProcessStage", null, active: false);
        stage.Transform.Position = Stage;
        var turntable = new SceneObject("Turntable", stage.Transform);
        // Turns the car 35 degrees from straight on, about -0.61 radians, before any rotation is
        // added. Body and wheel parents are children of the turntable, so they turn as one; the
        // floor, light and camera hang on the stage and stay still.
        turntable.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -35f * MathF.PI / 180f);
        turntable.AddComponent(new Racing.RotateCarRender { angleAdd = 0.25f });
        screen.parentBody = new SceneObject("Body", turntable.Transform).Transform;
        screen.objTurntable = turntable.Transform;
        // Nothing here places the four wheel parents; they start at the turntable's origin, and
        // whoever fills them has to set their positions for the car shown.
        var wheels = new Transform[4];
        for (var i = 0; i < wheels.Length; i++) wheels[i] = new SceneObject("Wheel" + i, turntable.Transform).Transform;
        screen.parentWheel = wheels;

        var floor = new SceneObject("Floor", stage.Transform);
        // Lowered by half the disc's 0.04 height, so its top face lies at the stage's height zero,
        // the level the car parents start from.
        floor.Transform.LocalPosition = new Vector3(0f, -0.02f, 0f);
        floor.AddComponent(new MeshRenderer
        {
            Mesh = MeshShapes.Cylinder(3.4f, 0.04f, 48, true, Color.White, "reward floor"),
            Material = new Material { Color = Color.FromHex("#2A3550"), Smoothness = 0.7f, Metallic = 0.1f },
        });
        var sun = new SceneObject("Light", stage.Transform);
        sun.Transform.LocalRotation = MathEx.FromEuler(42f, -28f, 0f);
        // Not the scene's sun, so the light of the race is left alone; the camera below is handed
        // this light directly and therefore needs it created first.
        var light = sun.AddComponent(new Light { IsSceneSun = false, Intensity = 1.15f, Ambient = new Color(0.55f, 0.58f, 0.68f) });
        var eye = new SceneObject("Camera", stage.Transform);
        eye.Transform.LocalPosition = new Vector3(0f, 2.0f, -7.6f);
        // LookAt takes a world point, hence the added Stage, and works from where the camera
        // already stands, so the position comes first. Looking from height 2 to 0.5 over a
        // distance of 7.6 tilts the view down by about 11 degrees.
        eye.Transform.LookAt(Stage + new Vector3(0f, 0.5f, 0f));
        // The far clip of 60 ends long before the world some 3000 units above, so only the stage
        // can appear, in front of the sky colours given here.
        eye.AddComponent(new Camera
        {
            TargetTexture = texture,
            FieldOfView = 30f,
            NearClip = 0.3f,
            FarClip = 60f,
            ClearColor = Color.FromHex("#22345C"),
            SkyTop = Color.FromHex("#2B4C7E"),
            SkyBottom = Color.FromHex("#101828"),
            Light = light,
            UseFog = false,
        });
        screen.objCarStage = stage;
    }

    /// <summary>
    /// Starts inactive under the name "Buttons", which the second screen clip uses to fade and
    /// scale both answers together. The canvas group is what gives that fade an alpha to change.
    /// </summary>
    private static void BuildButtons(Transform root, RwProcessUI screen)
    {
        var obj = UiBuild.Node("Buttons", root, active: false);
        obj.Rect().Place(UiBuild.Center, new Vector2(0, -690), new Vector2(900, 400));
        obj.AddComponent<CanvasGroup>();
        screen.objButtons = obj;
        var t = obj.Transform;

        var ads = UiSkin.Button(t, "Ads", "", UiSkin.Action, UiBuild.Center, new Vector2(0, 80), new Vector2(640, 160));
        // Moved 20 left of the button's centre to keep the text clear of the ad badge, which is
        // anchored to the top right corner. Note the numbering: textAds2 labels the ad button and
        // textAds1 the free one.
        screen.txtAds = UiSkin.Label(ads.Transform, "Label", RwProcessUI.textAds2, 64, Color.White).Place(UiBuild.Center, new Vector2(-20, 4), new Vector2(520, 130));
        var badge = UiBuild.Image(ads.Transform, "Ad", UiSkin.Accent, Art.Disc).Place(new Vector2(1, 1), new Vector2(-14, -14), new Vector2(80, 80));
        badge.RaycastTarget = false;
        UiBuild.Text(badge.Transform, "Text", "AD", 32, Color.White).Stretch();
        ads.OnClickPersistent.Add(screen.BtnAds);
        screen.btnAds = ads;

        var free = UiSkin.Button(t, "NoAds", "", UiSkin.PanelFace, UiBuild.Center, new Vector2(0, -110), new Vector2(520, 120));
        screen.txtNothank = UiSkin.Label(free.Transform, "Label", RwProcessUI.textAds1, 50, Color.White).Place(UiBuild.Center, new Vector2(0, 4), new Vector2(500, 110));
        free.OnClickPersistent.Add(screen.BtnNoAds);
        screen.btnNoAds = free;
        // The built-in player takes goods free and declines a car, which only the ad gives.
        AutoplayHints.MarkForward(free);
    }

    /// <summary>
    /// "appear" fades in and fills the bar at its end; "appear1" pops the buttons in and turns input
    /// on; "disappear" and "disappear1" fade out and deactivate the screen.
    /// </summary>
    private static readonly StateSet ScreenStates = MakeScreenStates();

    /// <summary>
    /// An empty path means the screen's root. Each event sits at its clip's full length, so the
    /// method runs once the last keys are reached: the bar fills after the pop, and the screen is
    /// deactivated only when faded out. The second clip leaves the root's alpha alone and so relies
    /// on the first having brought it to 1. Idle has no length and holds the root at alpha 0,
    /// unseen until another state plays.
    /// </summary>
    private static StateSet MakeScreenStates()
    {
        var set = new StateSet()
            .AddState(UiAnims.Idle, new AnimationClip(UiAnims.Idle, 0f).Alpha("", (0f, 1f)))
            .AddState(RwProcessUI.nameAnim1, new AnimationClip(RwProcessUI.nameAnim1, 0.3f)
                .Alpha("", (0f, 0f), (0.25f, 1f))
                .Scale("Slider", (0f, 0.85f), (0.2f, 1.04f), (0.3f, 1f))
                .Event(0.3f, nameof(RwProcessUI.RunProcess)))
            .AddState(RwProcessUI.nameAnim2, new AnimationClip(RwProcessUI.nameAnim2, 0.3f)
                .Alpha("Buttons", (0f, 0f), (0.2f, 1f))
                .Scale("Buttons", (0f, 0.8f), (0.2f, 1.05f), (0.3f, 1f))
                .Event(0.3f, nameof(RwProcessUI.ActiveBlockRaycast)))
            .AddState(RwProcessUI.nameAnim3, new AnimationClip(RwProcessUI.nameAnim3, 0.2f)
                .Alpha("", (0f, 1f), (0.2f, 0f))
                .Event(0.2f, nameof(RwProcessUI.Deactive)))
            .AddState(RwProcessUI.nameAnim4, new AnimationClip(RwProcessUI.nameAnim4, 0.25f)
                .Alpha("", (0f, 1f), (0.25f, 0f))
                .Event(0.25f, nameof(RwProcessUI.Deactive)));
        return set;
    }

    /// <summary>A reward's own animator: <paramref name="show"/> pops it in from nothing, <paramref name="hide"/> shrinks it away.</summary>
    private static StateSet ItemStates(string show, string hide) => new StateSet()
        .AddState(show, new AnimationClip(show, 0.35f).Scale("", (0f, 0f), (0.22f, 1.12f), (0.35f, 1f)))
        .AddState(hide, new AnimationClip(hide, 0.25f).Scale("", (0f, 1f), (0.25f, 0f)));
}

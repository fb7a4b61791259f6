/*
 * Builds the race HUD panels for the two special modes and returns the component that drives each.
 * BuildSuperKart puts together skill buttons from SkillButton, banners from Notice and a list for
 * rival notices, which are made later from the RivalNotice prefab. BuildDestroyTank lays out
 * counters and a speed gauge and hands their labels to UIDestroyTank. Both panels start inactive.
 * The animators run on unscaled time and take their clips from state sets built on first use,
 * whose events call component methods by name.
 */
using System.Numerics;
using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Content.Ui;

/// <summary>
/// The special modes' panels inside the race HUD, each sized to its corner of the screen so the
/// race stays in view: the kart panel (two skill buttons at the bottom right where the nitro
/// button sits in a normal race, the skill notices under the top row, rival notices down the
/// left) and the shooting run's panel (speed bottom left, rounds and targets at the top).
/// </summary>
public static class ModePanelsBuilder
{
    private static readonly Color Gold = Color.FromHex("#FFE7B3");

    /// <summary>
    /// Returns the kart panel inactive. The component is added first and its fields are filled as
    /// the parts appear, so the panel should not be switched on before this method has returned.
    /// </summary>
    public static UISuperKart BuildSuperKart(Transform root)
    {
        var obj = UiBuild.Node("UISuperKart", root, active: false);
        obj.Rect().Stretch();
        var panel = obj.AddComponent<UISuperKart>();

        // Both buttons hang from the bottom right corner. Their centres are 270 apart and each is
        // 230 tall, so 40 units stay free between them.
        panel.Skill_1 = SkillButton(obj.Transform, "Skill1", new Vector2(-165, 230));
        panel.Skill_2 = SkillButton(obj.Transform, "Skill2", new Vector2(-165, 500));

        // The three banners sit 120 apart and are 110 tall, so all of them can show at once
        // without overlapping. Only this one gives its label to the panel, as txtSkill, because
        // its text names the skill; the other two keep fixed words.
        var (received, receivedIcons) = Notice(obj.Transform, "ReceiveSkill", -400, UiSkin.Action);
        panel.animReceiveSkill = received;
        panel.listIconReceiveSkill = receivedIcons;
        panel.txtSkill = UiSkin.Label(received.Transform, "Name", "NITRO", 50, Color.White).Place(UiBuild.Center, new Vector2(50, 2), new Vector2(330, 90));
        var (used, usedIcons) = Notice(obj.Transform, "UseSkill", -520, UiSkin.Info);
        panel.animUseSkill = used;
        panel.listIconUseSkill = usedIcons;
        UiSkin.Label(used.Transform, "Text", "USED!", 50, Color.White).Place(UiBuild.Center, new Vector2(50, 2), new Vector2(330, 90));
        var (attacked, attackedIcons) = Notice(obj.Transform, "AttackedSkill", -640, UiSkin.Danger);
        panel.animAttackedSkill = attacked;
        panel.listIconAttackedSkill = attackedIcons;
        UiSkin.Label(attacked.Transform, "Text", "INCOMING!", 46, Color.White).Place(UiBuild.Center, new Vector2(50, 2), new Vector2(330, 90));

        var list = UiBuild.Node("NotiInfo", obj.Transform);
        // The column is 520 tall. With notices of 96 and a spacing of 12, four need 420 units and
        // fit, while five need 528 and run past the end.
        list.Rect().Place(new Vector2(0, 1), new Vector2(200, -760), new Vector2(360, 520));
        var layout = list.AddComponent(new UiVerticalLayoutGroup { Spacing = 12, ChildAlignment = TextAnchor.UpperLeft });
        layout.SetDirty();
        panel.transNotiInfo = list.Transform;
        // The panel gets the prefab and not a finished notice; nothing is added to the list at
        // this point.
        panel.itemNotiInfo = RivalNotice;
        return panel;
    }

    /// <summary>
    /// Makes a button with no caption and one picture per skill, stacked on the same spot. All
    /// pictures start inactive, so the button shows an empty slot until ItemSkill's list is used to
    /// switch one on.
    /// </summary>
    private static ItemSkill SkillButton(Transform parent, string name, Vector2 position)
    {
        var button = UiSkin.Button(parent, name, "", UiSkin.PanelFace, new Vector2(1, 0), position, new Vector2(230, 230));
        UiBuild.Image(button.Transform, "Slot", UiSkin.PanelInset.WithAlpha(0.7f), Icons.Glow).Place(UiBuild.Center, new Vector2(0, 6), new Vector2(170, 170)).RaycastTarget = false;
        var images = new List<SceneObject>();
        // The list keeps the order of ModeIcons.Skills, which follows SkillType, so a picture's
        // index stands for its skill. A skill added to one and not the other would shift or miss
        // pictures.
        foreach (var sprite in ModeIcons.Skills)
        {
            var img = UiBuild.Image(button.Transform, sprite.Name, Color.White, sprite, active: false).Place(UiBuild.Center, new Vector2(0, 6), new Vector2(160, 160));
            img.RaycastTarget = false;
            images.Add(img.GameObject);
        }
        var item = button.GameObject.AddComponent(new ItemSkill { btnSkill = button, listImgSkill = images.ToArray() });
        return item;
    }

    /// <summary>
    /// Builds one banner below the top row and returns its animator and its pictures, indexed like
    /// those of the skill buttons. The banner is inactive afterwards and has to be switched on
    /// before its Show state can be seen.
    /// </summary>
    private static (Animator Anim, SceneObject[] Icons) Notice(Transform parent, string name, float y, Color color)
    {
        var face = UiSkin.Sliced(parent, name, color.WithAlpha(0.92f), Icons.ButtonFace, 0.8f);
        face.Place(UiBuild.Top, new Vector2(0, y), new Vector2(520, 110));
        face.RaycastTarget = false;
        face.GameObject.AddComponent<CanvasGroup>();
        var icons = new List<SceneObject>();
        foreach (var sprite in ModeIcons.Skills)
        {
            var img = UiBuild.Image(face.Transform, sprite.Name, Color.White, sprite, active: false).Place(new Vector2(0, 0.5f), new Vector2(70, 4), new Vector2(96, 96));
            img.RaycastTarget = false;
            icons.Add(img.GameObject);
        }
        // Takes the event that the Hide clip in NoticeStates raises at its end, so it belongs on
        // the same object as the animator. Without it nothing would answer that event.
        face.GameObject.AddComponent<HideOnEnd>();
        var anim = face.GameObject.AddComponent(new Animator { States = NoticeStates, UpdateMode = AnimatorUpdateMode.UnscaledTime });
        face.GameObject.SetActive(false);
        return (anim, icons.ToArray());
    }

    /// <summary>One rival notice: a name and a picture with a freeze or a rocket mark.</summary>
    private static readonly Prefab<ItemNotiInfo> RivalNotice = new("ItemNotiInfo", parent =>
    {
        var face = UiSkin.Sliced(parent!, "ItemNotiInfo", UiSkin.PanelInset.WithAlpha(0.88f), Icons.Panel, 0.7f);
        // Only the size is set. The position is left to the vertical group of the list the notice
        // is put into.
        face.Rect.SizeDelta = new Vector2(360, 96);
        face.RaycastTarget = false;
        var group = face.GameObject.AddComponent<CanvasGroup>();
        var avatar = UiBuild.Image(face.Transform, "Avatar", Color.White, Icons.Car).Place(new Vector2(0, 0.5f), new Vector2(54, 0), new Vector2(76, 76));
        var name = UiSkin.Label(face.Transform, "Name", "", 36, Color.White, TextAnchor.MiddleLeft).Place(UiBuild.Center, new Vector2(20, 0), new Vector2(200, 80));
        // The freeze and rocket marks share one spot at the right edge and both start active, so
        // one has to be switched off for the notice to show a single mark.
        var freeze = UiBuild.Image(face.Transform, "Freeze", Color.White, ModeIcons.Freeze).Place(new Vector2(1, 0.5f), new Vector2(-48, 0), new Vector2(70, 70));
        var rocket = UiBuild.Image(face.Transform, "Rocket", Color.White, ModeIcons.Rocket).Place(new Vector2(1, 0.5f), new Vector2(-48, 0), new Vector2(70, 70));
        var anim = face.GameObject.AddComponent(new Animator { States = RivalStates, UpdateMode = AnimatorUpdateMode.UnscaledTime });
        face.GameObject.AddComponent(new ItemNotiInfo
        {
            anim = anim,
            txtName = name,
            imgAvatar = avatar,
            objFreeze = freeze.GameObject,
            objRocket = rocket.GameObject,
            canvasUI = group,
        });
        // The notice is handed over inactive, with its fields already set, so it can be given a
        // name and picture before it appears.
        face.GameObject.SetActive(false);
        return face.GameObject;
    });

    /// <summary>
    /// Builds the shooting run's panel. The parts come first and UIDestroyTank last, with
    /// references to the two counters, the speed label and the bar. Captions and icons never
    /// change, so they are not handed over.
    /// </summary>
    public static UIDestroyTank BuildDestroyTank(Transform root)
    {
        var obj = UiBuild.Node("UIDestroyTank", root, active: false);
        obj.Rect().Stretch();
        obj.AddComponent<CanvasGroup>();
        var anim = obj.AddComponent(new Animator { States = PanelStates, UpdateMode = AnimatorUpdateMode.UnscaledTime });

        var targets = UiSkin.Sliced(obj.Transform, "Targets", UiSkin.PanelInset.WithAlpha(0.88f), Icons.Panel, 0.9f);
        targets.Place(UiBuild.Top, new Vector2(60, -105), new Vector2(380, 130));
        targets.RaycastTarget = false;
        UiBuild.Image(targets.Transform, "Icon", Color.White, ModeIcons.Target).Place(new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(100, 100)).RaycastTarget = false;
        var txtTargets = UiSkin.Label(targets.Transform, "Count", "0/30", 68, Color.White).Place(UiBuild.Center, new Vector2(50, 2), new Vector2(250, 110));
        UiSkin.Label(obj.Transform, "TargetsCaption", "TARGETS", 32, Gold).Place(UiBuild.Top, new Vector2(60, -195), new Vector2(300, 44));

        var ammo = UiSkin.Sliced(obj.Transform, "Ammo", UiSkin.PanelInset.WithAlpha(0.88f), Icons.Panel, 0.9f);
        ammo.Place(new Vector2(1, 1), new Vector2(-150, -105), new Vector2(240, 130));
        ammo.RaycastTarget = false;
        UiBuild.Image(ammo.Transform, "Icon", Color.White, ModeIcons.Bullet).Place(new Vector2(0, 0.5f), new Vector2(56, 0), new Vector2(96, 96)).RaycastTarget = false;
        var txtAmmo = UiSkin.Label(ammo.Transform, "Count", "0", 64, Color.White).Place(UiBuild.Center, new Vector2(40, 2), new Vector2(140, 110));
        UiSkin.Label(obj.Transform, "AmmoCaption", "ROUNDS", 32, Gold).Place(new Vector2(1, 1), new Vector2(-150, -195), new Vector2(240, 44));

        var speed = UiSkin.Sliced(obj.Transform, "Speed", UiSkin.PanelInset.WithAlpha(0.85f), Icons.Panel, 1f);
        // A zero anchor is the bottom left corner, so the gauge is offset to the right and upwards
        // from there.
        speed.Place(Vector2.Zero, new Vector2(240, 190), new Vector2(400, 230));
        speed.RaycastTarget = false;
        var txtSpeed = UiSkin.Label(speed.Transform, "Value", "0", 116, Color.White, TextAnchor.MiddleRight).Place(UiBuild.Center, new Vector2(-40, 26), new Vector2(240, 130));
        UiSkin.Label(speed.Transform, "Unit", "KM/H", 32, UiSkin.Muted, TextAnchor.MiddleLeft).Place(UiBuild.Center, new Vector2(148, 4), new Vector2(96, 44));
        var track = UiSkin.Sliced(speed.Transform, "BarTrack", UiSkin.PanelDeep, Icons.Panel, 0.35f);
        track.Place(UiBuild.Bottom, new Vector2(0, 46), new Vector2(340, 30));
        track.RaycastTarget = false;
        var fill = UiSkin.Sliced(track.Transform, "Bar", Color.FromHex("#7CB342"), Icons.Panel, 0.3f).Stretch();
        // After Stretch the size is relative to the track, so -10 leaves 5 units free on every
        // side: a bar of 330 by 20 in a track of 340 by 30.
        fill.Rect.SizeDelta = new Vector2(-10, -10);
        // The bar is created sliced and then turned into a horizontally filled image, so speed is
        // shown through FillAmount, from 0 for empty to 1 for full, and its rectangle never has to
        // change.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;

        return obj.AddComponent(new UIDestroyTank
        {
            animator = anim,
            txtBullet = txtAmmo,
            txtTargetDestroy = txtTargets,
            txtSpeed = txtSpeed,
            imgSlideSpeed = fill,
        });
    }

    // States -----------------------------------------------------------------------------------------

    private static StateSet? _notice, _rival, _panel;

    /// <summary>
    /// Shared by all three banners. Show pops: the scale goes from 0.6 past full size to 1.08 at
    /// 0.15 and settles at 1 by 0.22, while alpha is already full at 0.12. Only Hide raises an
    /// event, at its very end, so the banner is not dropped halfway through the fade.
    /// </summary>
    private static StateSet NoticeStates => _notice ??= new StateSet()
        .AddState("Show", new AnimationClip("Show", 0.22f)
            .Alpha("", (0f, 0f), (0.12f, 1f))
            .Scale("", (0f, new Vector3(0.6f)), (0.15f, new Vector3(1.08f)), (0.22f, Vector3.One)))
        .AddState("Hide", new AnimationClip("Hide", 0.2f)
            .Alpha("", (0f, 1f), (0.2f, 0f))
            .Event(0.2f, nameof(HideOnEnd.OnHideDone)));

    /// <summary>
    /// Unlike the banners, a rival notice also reports the end of Show, so ItemNotiInfo learns when
    /// the fade in is complete as well as when the fade out is.
    /// </summary>
    private static StateSet RivalStates => _rival ??= new StateSet()
        .AddState("Show", new AnimationClip("Show", 0.2f)
            .Alpha("", (0f, 0f), (0.2f, 1f))
            .Event(0.2f, nameof(ItemNotiInfo.OnShowDone)))
        .AddState("Hide", new AnimationClip("Hide", 0.25f)
            .Alpha("", (0f, 1f), (0.25f, 0f))
            .Event(0.25f, nameof(ItemNotiInfo.OnHideDone)));

    /// <summary>
    /// The name in the Hide event has to match a method of UIDestroyTank. It fires at 0.2, when
    /// alpha has reached 0, so whatever it does happens out of sight.
    /// </summary>
    private static StateSet PanelStates => _panel ??= new StateSet()
        .AddState("Show", new AnimationClip("Show", 0.25f).Alpha("", (0f, 0f), (0.25f, 1f)))
        .AddState("Hide", new AnimationClip("Hide", 0.2f)
            .Alpha("", (0f, 1f), (0.2f, 0f))
            .Event(0.2f, nameof(UIDestroyTank.OnHideDone)));
}

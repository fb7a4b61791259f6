/*
 * Builds the tutorial overlay as an inactive object tree and hands its buttons, hints and
 * animators to a UITutorial on the root. Two animators work separately: the root's fades the whole
 * overlay, while the quest panel's scales its card and switches the panel off after hiding. Glow
 * and Hint decorate the highlighted buttons, and BuildQuestCard returns the panel's animator
 * together with its button. The state sets are created on first use and then shared by later
 * builds, so they must not be altered for a single overlay.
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
/// The "UI/UITutorial" template: a dim over the home screen with highlighted copies of the
/// special-modes and quest buttons, placed exactly over the home screen's own, a hint beside
/// each, and the daily-quest explanation card with its "next" button.
/// </summary>
public static class TutorialTemplate
{
    private static readonly Color Gold = Color.FromHex("#FFE7B3");

    public static SceneObject Build(Transform? parent)
    {
        // The root starts inactive, so the overlay stays hidden until it is activated. Its
        // CanvasGroup is what the alpha tracks with the empty path fade, and unscaled time keeps
        // the fades running when game time is slowed or stopped.
        var root = new SceneObject("UITutorial", parent, active: false);
        root.AddComponent<UiRect>().Stretch();
        root.AddComponent<CanvasGroup>();
        var animator = root.AddComponent(new Animator { States = OverlayStates, UpdateMode = AnimatorUpdateMode.UnscaledTime });
        UiBuild.Image(root.Transform, "Dim", UiSkin.Dim).Stretch();

        // Copies of the home screen's buttons (HomeBuilder places them the same way).
        var mission = UiSkin.Button(root.Transform, "Mission", "", Color.FromHex("#6A4FD8"), new Vector2(0, 0.5f), new Vector2(110, 110), new Vector2(170, 170));
        Glow(mission.Transform, 360);
        UiBuild.Image(mission.Transform, "Icon", Color.White, Icons.Flag).Place(UiBuild.Center, new Vector2(0, 20), new Vector2(86, 86)).RaycastTarget = false;
        UiSkin.Label(mission.Transform, "Label", "MODES", 32, Color.White).Place(UiBuild.Bottom, new Vector2(0, 28), new Vector2(150, 44));
        var missionHint = Hint(root.Transform, "MissionHint", "Special modes are open!\nTap to race them.",
            new Vector2(0, 0.5f), new Vector2(520, 110), new Vector2(560, 190));

        // The position and size must follow the home screen's quest button, or the highlight will
        // sit beside it. The top edge is at 600 and the hint's lower edge at 645.
        var quest = UiSkin.Button(root.Transform, "Quest", "Quests", UiSkin.Action, UiBuild.Bottom, new Vector2(345, 530), new Vector2(320, 140), 48, Icons.Flag);
        Glow(quest.Transform, 520);
        var questHint = Hint(root.Transform, "QuestHint", "Tap to see today's quests", UiBuild.Bottom, new Vector2(210, 700), new Vector2(600, 110));

        var panel = BuildQuestCard(root.Transform, out var next);

        var tutorial = root.AddComponent(new UITutorial
        {
            animator = animator,
            btnMission = mission,
            btnDailyQuest = quest,
            animatorDailyQuest = panel,
            btnNextFeatureDailyQuest = next,
            objMissionHint = missionHint,
            objDailyQuestHint = questHint,
        });
        AutoplayHints.MarkForward(next);
        AutoplayHints.MarkForward(tutorial.btnDailyQuest);
        AutoplayHints.MarkForward(tutorial.btnMission);
        return root;
    }

    private static void Glow(Transform button, float size)
    {
        // The glow is larger than the button so that it spills past the edges: 360 around the
        // 170-unit mission button gives 95 units per side. Moving it to first sibling puts it
        // behind an icon or label that the button already has.
        var glow = UiBuild.Image(button, "Glow", Color.FromHex("#FFD54A").WithAlpha(0.7f), Icons.Glow).Place(UiBuild.Center, Vector2.Zero, new Vector2(size, size));
        glow.RaycastTarget = false;
        glow.Transform.SetAsFirstSibling();
    }

    private static SceneObject Hint(Transform root, string name, string text, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var bubble = UiSkin.Sliced(root, name, UiSkin.PanelFace, Icons.Panel, 0.9f);
        bubble.Place(anchor, position, size);
        bubble.RaycastTarget = false;
        // The text box is 40 narrower and 20 lower than the bubble, so a 560 by 190 bubble leaves
        // 520 by 170 for text.
        UiSkin.Label(bubble.Transform, "Text", text, 42, Gold).Place(UiBuild.Center, new Vector2(0, 2), size - new Vector2(40, 20));
        return bubble.GameObject;
    }

    private static Animator BuildQuestCard(Transform root, out UiButton next)
    {
        var size = new Vector2(840, 700);
        // The outer panel carries the animator and the inner "Card" is what gets scaled, so that
        // name must match the clip paths in CardStates. The panel starts inactive.
        var obj = UiBuild.Node("DailyQuestPanel", root, active: false);
        obj.Rect().Place(UiBuild.Center, new Vector2(0, 180), size);
        var card = UiBuild.Node("Card", obj.Transform);
        card.Rect().Stretch();
        var c = card.Transform;
        UiSkin.Panel(c, "Panel", UiBuild.Center, Vector2.Zero, size);
        var ribbon = UiSkin.Sliced(c, "Ribbon", UiSkin.Accent, Icons.ButtonFace, 0.8f);
        ribbon.Place(UiBuild.Top, Vector2.Zero, new Vector2(600, 130));
        UiSkin.Label(ribbon.Transform, "Title", "DAILY QUESTS", 62, Color.White).Place(UiBuild.Center, new Vector2(0, 4), new Vector2(560, 110));
        UiBuild.Image(c, "Glow", Color.FromHex("#2FBF5B").WithAlpha(0.45f), Icons.Glow).Place(UiBuild.Top, new Vector2(0, -230), new Vector2(280, 280)).RaycastTarget = false;
        UiBuild.Image(c, "Icon", Color.White, Icons.Flag).Place(UiBuild.Top, new Vector2(0, -230), new Vector2(150, 150)).RaycastTarget = false;
        UiSkin.Label(c, "Text", "New quests every day.\nFinish them for points and open reward chests!", 42, Color.White)
            .Place(UiBuild.Center, new Vector2(0, -60), new Vector2(760, 150));
        next = UiSkin.Button(c, "Next", "NEXT", UiSkin.Action, UiBuild.Bottom, new Vector2(0, 110), new Vector2(420, 140), 56);
        return obj.AddComponent(new Animator { States = CardStates, UpdateMode = AnimatorUpdateMode.UnscaledTime });
    }

    private static StateSet? _overlay, _card;

    /// <summary>
    /// The hide clip raises its event at 0.25, when alpha has reached 0, so OnHideTutorialDone is
    /// called only once the overlay is invisible.
    /// </summary>
    private static StateSet OverlayStates => _overlay ??= new StateSet()
        .AddState("ShowTutorial", new AnimationClip("ShowTutorial", 0.3f).Alpha("", (0f, 0f), (0.3f, 1f)))
        .AddState("HideTutorial", new AnimationClip("HideTutorial", 0.25f)
            .Alpha("", (0f, 1f), (0.25f, 0f))
            .Event(0.25f, nameof(UITutorial.OnHideTutorialDone)));

    /// <summary>
    /// The show clip has no Active track, so the panel must be activated before it can play. The
    /// hide clip turns the panel off at 0.2, as the shrink ends; the card is then left at scale
    /// 0.8, and the next show starts by setting 0.72.
    /// </summary>
    private static StateSet CardStates => _card ??= new StateSet()
        .AddState("ShowTutDailyQuest", new AnimationClip("ShowTutDailyQuest", 0.32f)
            .Scale("Card", (0f, new Vector3(0.72f)), (0.2f, new Vector3(1.05f)), (0.32f, Vector3.One)))
        .AddState("HideTutDailyQuest", new AnimationClip("HideTutDailyQuest", 0.2f)
            .Scale("Card", (0f, Vector3.One), (0.2f, new Vector3(0.8f)))
            .Active("", (0f, true), (0.2f, false)));
}

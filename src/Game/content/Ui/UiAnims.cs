using System.Numerics;
using NitroLanes.Engine.Animation;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Content.Ui;

/// <summary>
/// The animator states of the screens and popups. Screens of one kind share one state set; the
/// clips write only the root's canvas-group alpha and the scale of the child named "Card".
/// </summary>
public static class UiAnims
{
    public const string Appear = "appear";
    public const string Disappear = "disappear";
    public const string Idle = "idle";

    /// <summary>Animation event at the end of a screen's appear: its input goes on.</summary>
    public const string AppearDoneEvent = nameof(UIPanel.AppearDone);

    /// <summary>Animation event at the end of a screen's disappear: it deactivates itself.</summary>
    public const string DisappearDoneEvent = nameof(UIPanel.DisappearDone);

    // Shared by every runtime of the process (tests run several side by side), so filled under a lock.
    private static StateSet? _screen;
    private static readonly Dictionary<string, StateSet> Popups = new();

    /// <summary>Full-screen screens: "idle" (the default) holds them shown, "appear" fades in, "disappear" fades out.</summary>
    public static StateSet Screen => _screen ??= new StateSet()
        .AddState(Idle, new AnimationClip(Idle, 0f).Alpha("", (0f, 1f)))
        .AddState(Appear, new AnimationClip(Appear, 0.25f)
            .Alpha("", (0f, 0f), (0.25f, 1f))
            .Event(0.25f, AppearDoneEvent))
        .AddState(Disappear, new AnimationClip(Disappear, 0.2f)
            .Alpha("", (0f, 1f), (0.2f, 0f))
            .Event(0.2f, DisappearDoneEvent));

    /// <summary>
    /// Popups: "appear" (the default, so activating one plays it) fades the backdrop in and pops
    /// the card; "disappear" shrinks and fades it. The given events fire at each end.
    /// </summary>
    public static StateSet Popup(string appearEnd, string disappearEnd) => Popup(appearEnd, disappearEnd, Appear, Disappear);

    /// <summary>The popup states under other names (a popup whose own rules name them).</summary>
    public static StateSet Popup(string appearEnd, string disappearEnd, string appearState, string disappearState)
    {
        var key = appearEnd + "|" + disappearEnd + "|" + appearState + "|" + disappearState;
        lock (Popups)
        {
            if (Popups.TryGetValue(key, out var found)) return found;
            var set = MakePopup(appearEnd, disappearEnd, appearState, disappearState);
            Popups[key] = set;
            return set;
        }
    }

    private static StateSet MakePopup(string appearEnd, string disappearEnd, string appearState, string disappearState)
    {
        var set = new StateSet()
            .AddState(appearState, new AnimationClip(appearState, 0.32f)
                .Alpha("", (0f, 0f), (0.16f, 1f))
                .Scale("Card", (0f, new Vector3(0.72f)), (0.2f, new Vector3(1.05f)), (0.32f, Vector3.One))
                .Event(0.32f, appearEnd))
            .AddState(disappearState, new AnimationClip(disappearState, 0.2f)
                .Alpha("", (0f, 1f), (0.2f, 0f))
                .Scale("Card", (0f, Vector3.One), (0.2f, new Vector3(0.8f)))
                .Event(0.2f, disappearEnd))
            .AddState(Idle, new AnimationClip(Idle, 0f).Alpha("", (0f, 1f)).Scale("Card", (0f, Vector3.One)));
        set.DefaultState = appearState;
        return set;
    }

    /// <summary>The cash counter: "idle" holds it at <paramref name="shown"/>, "move" slides it up out of view, "back" returns it.</summary>
    public static StateSet Counter(Vector2 shown, Vector2 hidden) => new StateSet()
        .AddState(Idle, new AnimationClip(Idle, 0f).AnchoredPosition("", (0f, shown)))
        .AddState("move", new AnimationClip("move", 0.3f).AnchoredPosition("", (0f, shown, KeyInterpolation.Smooth), (0.3f, hidden)))
        .AddState("back", new AnimationClip("back", 0.3f).AnchoredPosition("", (0f, hidden, KeyInterpolation.Smooth), (0.3f, shown)));

    /// <summary>The quest toast: slides down into view, stays, slides back up.</summary>
    public static StateSet QuestToast(Vector2 shown, Vector2 hidden) => new StateSet()
        .AddState(Idle, new AnimationClip(Idle, 0f).AnchoredPosition("", (0f, hidden)))
        .AddState("quest_move", new AnimationClip("quest_move", 2.4f)
            .AnchoredPosition("", (0f, hidden, KeyInterpolation.Smooth), (0.35f, shown), (2.05f, shown, KeyInterpolation.Smooth), (2.4f, hidden)));
}

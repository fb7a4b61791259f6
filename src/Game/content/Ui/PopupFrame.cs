using System.Numerics;
using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Content.Ui;

/// <summary>
/// The frame every popup template shares: an inactive full-screen root with a canvas group and
/// an animator (real time), a dimmed backdrop that catches touches, and a centred card named
/// "Card" with a title ribbon and a close button in its corner, marked as the popup's way forward
/// for the built-in player.
/// </summary>
public sealed class PopupFrame
{
    public SceneObject Root { get; private init; } = null!;
    public CanvasGroup Group { get; private init; } = null!;
    public Animator Animator { get; private init; } = null!;
    public Transform Card { get; private init; } = null!;
    public UiButton CloseButton { get; private init; } = null!;

    public static PopupFrame Build(Transform? parent, string name, string title, Vector2 cardSize, string appearEnd, string disappearEnd)
    {
        var root = new SceneObject(name, parent, active: false);
        root.AddComponent<UiRect>().Stretch();
        var group = root.AddComponent<CanvasGroup>();
        var animator = root.AddComponent(new Animator
        {
            States = UiAnims.Popup(appearEnd, disappearEnd),
            UpdateMode = AnimatorUpdateMode.UnscaledTime,
        });

        UiBuild.Image(root.Transform, "Dim", UiSkin.Dim).Stretch();

        var card = UiBuild.Node("Card", root.Transform);
        card.Rect().Place(UiBuild.Center, Vector2.Zero, cardSize);
        UiSkin.Panel(card.Transform, "Panel", UiBuild.Center, Vector2.Zero, cardSize);

        var ribbon = UiSkin.Sliced(card.Transform, "Ribbon", UiSkin.Accent, Icons.ButtonFace, 0.8f);
        ribbon.Place(UiBuild.Top, new Vector2(0, 0), new Vector2(MathF.Min(cardSize.X - 120, 640), 130));
        UiSkin.Label(ribbon.Transform, "Title", title.ToUpperInvariant(), 64, UiSkin.TextLight)
            .Place(UiBuild.Center, new Vector2(0, 4), new Vector2(600, 110));

        var close = UiSkin.IconButton(card.Transform, "Close", Icons.Close, UiSkin.Danger, new Vector2(1, 1), new Vector2(-30, -30), 110);
        AutoplayHints.MarkForward(close);

        return new PopupFrame { Root = root, Group = group, Animator = animator, Card = card.Transform, CloseButton = close };
    }
}

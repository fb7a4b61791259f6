using System.Numerics;
using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Live.Rewards;

namespace NitroLanes.Game.Content.Ui.Live;

/// <summary>
/// Builds the reward icon and the reward list popup into a caller's template. The popup's row
/// icons hold the pictures of cash, nitro, shield, clutch, piston and leaf spring in that order
/// (<see cref="UIPopupReward.GetIndex"/>); other icons take the pictures their caller lists.
/// </summary>
public static class RewardPopupBuilder
{
    /// <summary>Rows of a reward list popup.</summary>
    public const int Rows = 4;

    private const float RowHeight = 190f;

    /// <summary>The pictures of the popup's rows, in the order of <see cref="UIPopupReward.GetIndex"/>.</summary>
    public static Sprite[] PopupPictures() => [Icons.Cash, Icons.Nitro, Icons.Shield, Icons.Clutch, Icons.Piston, Icons.LeafSpring];

    /// <summary>
    /// A reward icon of <paramref name="size"/> under <paramref name="parent"/>: one image per
    /// picture (all hidden until <see cref="ImageIcon.Init(int, int, bool)"/>) and the amount
    /// under them at the bottom right.
    /// </summary>
    public static ImageIcon Icon(Transform parent, string name, IReadOnlyList<Sprite> pictures, Vector2 anchor, Vector2 position, float size, float amountSize = 44) =>
        Icon(parent, name, pictures, anchor, position, size, amountSize, below: false);

    /// <summary>The same with the amount centred under the picture when <paramref name="below"/>.</summary>
    public static ImageIcon Icon(Transform parent, string name, IReadOnlyList<Sprite> pictures, Vector2 anchor, Vector2 position, float size, float amountSize, bool below)
    {
        var node = UiBuild.Node(name, parent);
        node.Rect().Place(anchor, position, new Vector2(size, size));
        var icon = node.AddComponent(new ImageIcon());
        for (var i = 0; i < pictures.Count; i++)
        {
            var img = UiBuild.Image(node.Transform, "Icon" + i, Color.White, pictures[i], active: false).Stretch();
            img.RaycastTarget = false;
            icon.icons.Add(img.GameObject);
        }
        icon.txtAmount = below
            ? UiSkin.Label(node.Transform, "Amount", "0", amountSize, Color.White)
                .Place(UiBuild.Bottom, new Vector2(0, -amountSize * 0.55f), new Vector2(size * 1.5f, amountSize * 1.2f))
            : UiSkin.Label(node.Transform, "Amount", "0", amountSize, Color.White, TextAnchor.MiddleRight)
                .Place(new Vector2(1, 0), new Vector2(-size * 0.5f + 8, amountSize * 0.35f), new Vector2(size * 1.4f, amountSize * 1.3f));
        return icon;
    }

    /// <summary>
    /// A reward list popup, hidden, under <paramref name="parent"/>; its payouts are booked under
    /// <paramref name="source"/>. The close button pays and closes; it is the way on for the
    /// built-in player.
    /// </summary>
    public static UIPopupReward Build(Transform? parent, string source)
    {
        var frame = PopupFrame.Build(parent, "UIPopupReward", "Rewards", new Vector2(880, 1180),
            nameof(UIPopupReward.OnShowDone), nameof(UIPopupReward.OnHideDone));
        frame.Animator.States = States;
        frame.Animator.DefaultState = UIPopupReward.ShowState;
        var card = frame.Card;

        UiSkin.Label(card, "Hint", "You got", 46, UiSkin.Muted).Place(UiBuild.Top, new Vector2(0, -190), new Vector2(700, 70));
        var icons = new ImageIcon[Rows];
        var names = new Game.Ui.ShadowedText[Rows];
        var rects = new UiRect[Rows];
        var pictures = PopupPictures();
        for (var i = 0; i < Rows; i++)
        {
            var row = UiSkin.Sliced(card, "Row" + i, UiSkin.PanelInset, Icons.Panel, 0.7f);
            row.Place(UiBuild.Top, new Vector2(0, -320 - i * (RowHeight + 16)), new Vector2(760, RowHeight));
            row.RaycastTarget = false;
            UiBuild.Image(row.Transform, "Glow", Color.FromHex("#FFD54A").WithAlpha(0.28f), Icons.Glow)
                .Place(new Vector2(0, 0.5f), new Vector2(120, 0), new Vector2(220, 220)).RaycastTarget = false;
            icons[i] = Icon(row.Transform, "ImageIcon", pictures, new Vector2(0, 0.5f), new Vector2(120, 4), 140, 48);
            // The amount reads large at the row's right end.
            icons[i].txtAmount!.Place(new Vector2(0, 0.5f), new Vector2(520, 0), new Vector2(240, 100));
            icons[i].txtAmount!.Main.FontSize = icons[i].txtAmount!.Shade.FontSize = 64;
            icons[i].txtAmount!.Main.Color = Color.FromHex("#FFD54A");
            names[i] = UiSkin.Label(row.Transform, "Name", "CASH", 58, Color.White, TextAnchor.MiddleLeft)
                .Place(new Vector2(0, 0.5f), new Vector2(500, 0), new Vector2(460, 110));
            rects[i] = row.Rect;
        }
        var collect = UiSkin.Button(card, "Collect", "COLLECT", UiSkin.Action, UiBuild.Bottom, new Vector2(0, 110), new Vector2(520, 150), 58);
        Core.AutoplayHints.MarkForward(collect);

        var popup = frame.Root.AddComponent(new UIPopupReward
        {
            animator = frame.Animator,
            imageIcons = icons,
            txtNames = names,
            rectIcon = rects,
            btnClose = frame.CloseButton,
            source = source,
        });
        collect.OnClickPersistent.Add(popup.OnClickClose);
        return popup;
    }

    private static StateSet? _states;
    private static readonly object StatesLock = new();

    /// <summary>"ShowPopup" (the default) pops the card in; "HidePopup" shrinks it away; each end fires the popup's event.</summary>
    private static StateSet States
    {
        get
        {
            lock (StatesLock)
            {
                if (_states != null) return _states;
                var set = new StateSet()
                    .AddState(UIPopupReward.ShowState, new AnimationClip(UIPopupReward.ShowState, 0.32f)
                        .Alpha("", (0f, 0f), (0.16f, 1f))
                        .Scale("Card", (0f, new Vector3(0.72f)), (0.2f, new Vector3(1.05f)), (0.32f, Vector3.One))
                        .Event(0.32f, nameof(UIPopupReward.OnShowDone)))
                    .AddState(UIPopupReward.HideState, new AnimationClip(UIPopupReward.HideState, 0.2f)
                        .Alpha("", (0f, 1f), (0.2f, 0f))
                        .Scale("Card", (0f, Vector3.One), (0.2f, new Vector3(0.8f)))
                        .Event(0.2f, nameof(UIPopupReward.OnHideDone)));
                set.DefaultState = UIPopupReward.ShowState;
                return _states = set;
            }
        }
    }
}

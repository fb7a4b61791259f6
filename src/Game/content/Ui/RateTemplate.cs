/*
 * Builds the popup that asks for a rating, on the shared popup frame. The stars are plain
 * pictures, not buttons; the choice is made with the two buttons below them. Those are handed to
 * UIRate through its fields, while the close button is hooked up here and counts as No Thanks.
 */
using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Content.Ui.Garage;
using NitroLanes.Game.Core;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Content.Ui;

/// <summary>The "UI/UIRate" template: five stars, the question, Rate and No Thanks.</summary>
public static class RateTemplate
{
    public static SceneObject Build(Transform? parent)
    {
        var frame = PopupFrame.Build(parent, "UIRate", "Enjoying it?", new Vector2(860, 900),
            nameof(UIRate.OnShowDone), nameof(UIRate.OnHideDone));
        // Replaces the states the frame has just set, this time passing "Show" and "Hide" as well.
        // The end calls are repeated because the whole set is replaced.
        frame.Animator.States = UiAnims.Popup(nameof(UIRate.OnShowDone), nameof(UIRate.OnHideDone), "Show", "Hide");
        var card = frame.Card;
        for (int i = 0; i < 5; i++)
        {
            float x = (i - 2) * 130f;
            // Raises the stars into an arch: lifts of 0, 20, 40, 20, 0 give y -270, -250, -230,
            // -250, -270.
            float lift = i is 1 or 3 ? 20f : i == 2 ? 40f : 0f;
            UiBuild.Image(card, "Star" + i, Color.White, GarageIcons.StarOn).Place(UiBuild.Top, new Vector2(x, -270 + lift), new Vector2(120, 120));
        }
        UiSkin.Label(card, "Message", "If you like the game, a rating\nhelps us make it better!", 48, Color.White)
            .Place(UiBuild.Center, new Vector2(0, -30), new Vector2(760, 170));
        var rate = UiSkin.Button(card, "Rate", "RATE", UiSkin.Action, UiBuild.Bottom, new Vector2(0, 230), new Vector2(520, 140), 58, null);
        var later = UiSkin.Button(card, "NoThanks", "NO THANKS", UiSkin.Info, UiBuild.Bottom, new Vector2(0, 90), new Vector2(420, 100), 44, null);

        var popup = frame.Root.AddComponent(new UIRate { animator = frame.Animator, btnRate = rate, btnNoThanks = later });
        frame.CloseButton.OnClickPersistent.Add(popup.OnClickNoThanks);
        // The frame has already marked its close button for the built-in player; this marks No
        // Thanks too.
        AutoplayHints.MarkForward(later);
        return frame.Root;
    }
}

/*
 * Builds the popup that tells the player upgrade cards are short. The shared popup frame supplies
 * an inactive root, the card and the close button; this fills the card, adds the NoCardUI
 * component to the root and points both buttons at it. The root is returned still inactive, so it
 * has to be activated to be seen.
 */
using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Content.Ui;

/// <summary>The "UI/NoCardUI" template: the three card kinds, the notice, and a button to the daily quests.</summary>
public static class NoCardTemplate
{
    public static SceneObject Build(Transform? parent)
    {
        var frame = PopupFrame.Build(parent, "NoCardUI", "No Cards", new Vector2(860, 900),
            nameof(NoCardUI.ActiveBlockRaycast), nameof(NoCardUI.Deactive));
        var card = frame.Card;
        // Sprite, x offset and tilt. The untilted middle picture comes last so that it is drawn
        // over the two outer ones.
        var fan = new[] { (Icons.LeafSpring, -150f, 14f), (Icons.Piston, 150f, -14f), (Icons.Clutch, 0f, 0f) };
        foreach (var (sprite, x, angle) in fan)
        {
            // The outer pictures sit 18 units lower than the middle one: 150 * 0.12 = 18, so y is
            // -348 against -330.
            var img = UiBuild.Image(card, "Card", Color.White, sprite).Place(UiBuild.Top, new Vector2(x, -330 - MathF.Abs(x) * 0.12f), new Vector2(220, 220));
            img.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
            img.GameObject.Name = sprite.Name;
        }
        UiSkin.Label(card, "Message", "You need more upgrade cards.\nEarn them in daily quests!", 48, Color.White)
            .Place(UiBuild.Center, new Vector2(0, -90), new Vector2(760, 170));
        var quests = UiSkin.Button(card, "Quests", "DAILY QUESTS", UiSkin.Info, UiBuild.Bottom, new Vector2(0, 130), new Vector2(580, 150), 56, Icons.Flag);

        var popup = frame.Root.AddComponent(new NoCardUI { canvas = frame.Group, anim = frame.Animator });
        quests.OnClickPersistent.Add(popup.OpenMission);
        frame.CloseButton.OnClickPersistent.Add(popup.DisAppear);
        return frame.Root;
    }
}

/*
 * Builds the settings popup on a shared PopupFrame, which supplies the card, the animator, the
 * canvas group and the close button. Build adds the name field, attaches UISetting to the frame's
 * root, then makes three switch rows that call its methods and give back the switch images it
 * keeps.
 */
using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Content.Ui;

/// <summary>The "UI/Setting" template: the name field and the music, sound and vibration rows.</summary>
public static class SettingTemplate
{
    public static SceneObject Build(Transform? parent)
    {
        // The two methods are handed over by name, for the end of the appear and disappear clips,
        // so UISetting has to sit on the frame's root, where it is added below.
        var frame = PopupFrame.Build(parent, "Setting", "Settings", new Vector2(900, 1040),
            nameof(UISetting.EndAppear), nameof(UISetting.DisAppear));
        var card = frame.Card;

        UiSkin.Label(card, "NameLabel", "PLAYER NAME", 40, UiSkin.Muted, TextAnchor.MiddleLeft)
            .Place(UiBuild.Top, new Vector2(0, -170), new Vector2(760, 60));
        var field = UiSkin.Sliced(card, "NameField", UiSkin.PanelInset, Icons.Panel, 0.8f);
        field.Place(UiBuild.Top, new Vector2(0, -265), new Vector2(780, 120));
        var typed = UiBuild.Text(field.Transform, "Text", "", 54, Color.White, TextAnchor.MiddleLeft);
        typed.Stretch();
        // Leaves 30 free at each side, 720 of the field's 780. The hint gets the same inset, so
        // typed text starts where the hint did.
        typed.Rect.SizeDelta = new Vector2(-60, 0);
        var hint = UiBuild.Text(field.Transform, "Placeholder", "Tap to enter your name", 46, UiSkin.Muted.WithAlpha(0.7f), TextAnchor.MiddleLeft);
        hint.Stretch();
        hint.Rect.SizeDelta = new Vector2(-60, 0);
        var input = field.GameObject.AddComponent(new UiInputField { CharacterLimit = 20, TextComponent = typed, Placeholder = hint });

        // Has to exist before the rows, since each binds its click to a method of this very
        // instance. Both switch pictures are handed over here for showing the on and off states.
        var setting = frame.Root.AddComponent(new UISetting
        {
            canvasGroup = frame.Group,
            anim = frame.Animator,
            on = Icons.Switch(true),
            off = Icons.Switch(false),
            nametxt = input,
        });
        // The rows are 180 apart and 150 high, which leaves a gap of 30.
        setting.music = Row(card, "Music", "Music", Icons.Music, -450, setting.Music);
        setting.sound = Row(card, "Sound", "Sound", Icons.Sound, -630, setting.Sound);
        setting.vibro = Row(card, "Vibro", "Vibration", Icons.Vibration, -810, setting.Vibro);

        UiBuild.Text(card, "Version", "Nitro Lanes", 34, UiSkin.Muted.WithAlpha(0.6f))
            .Place(UiBuild.Bottom, new Vector2(0, 70), new Vector2(700, 50));
        frame.CloseButton.OnClickPersistent.Add(setting.Close);
        return frame.Root;
    }

    /// <summary>One switch row; tapping anywhere on it flips the switch.</summary>
    private static UiImage Row(Transform card, string name, string label, Sprite icon, float y, Action onClick)
    {
        var row = UiSkin.Sliced(card, name, UiSkin.PanelInset, Icons.Panel, 0.8f);
        row.Place(UiBuild.Top, new Vector2(0, y), new Vector2(780, 150));
        row.GameObject.AddComponent(new UiButton { PressedScale = 0.97f }).OnClickPersistent.Add(onClick);
        var badge = UiSkin.Sliced(row.Transform, "IconBack", UiSkin.Info, Icons.ButtonFace, 0.9f);
        badge.Place(new Vector2(0, 0.5f), new Vector2(85, 2), new Vector2(110, 110));
        UiBuild.Image(badge.Transform, "Icon", Color.White, icon).Place(UiBuild.Center, new Vector2(0, 3), new Vector2(70, 70));
        UiSkin.Label(row.Transform, "Label", label, 54, Color.White, TextAnchor.MiddleLeft)
            .Place(new Vector2(0, 0.5f), new Vector2(370, 0), new Vector2(380, 100));
        // Starts with the on picture whatever the saved setting is; the caller keeps the returned
        // image to change it. It ignores taps itself, so they reach the button on the row behind
        // it.
        var toggle = UiBuild.Image(row.Transform, "Switch", Color.White, Icons.Switch(true));
        toggle.Place(new Vector2(1, 0.5f), new Vector2(-115, 0), new Vector2(180, 99));
        toggle.RaycastTarget = false;
        return toggle;
    }
}

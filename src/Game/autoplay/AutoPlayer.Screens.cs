using System.Numerics;
using NitroLanes.Engine.Input;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Autoplay;

/// <summary>The built-in player's reading of the screens: which button it can reach, and the first-run name.</summary>
public sealed partial class AutoPlayer
{
    /// <summary>The topmost marked way forward that the pointer reaches at its centre.</summary>
    private bool FindForward(out Vector2 point)
    {
        pressable.Clear();
        AutoplayHints.Pressable(pressable);
        foreach (var button in pressable)
            if (Reachable(button, out point)) return true;
        point = default;
        return false;
    }

    /// <summary>Play on the home screen, shown, interactable, with the race built and nothing over it.</summary>
    private bool PlayReachable(GameManager game, out Vector2 point)
    {
        point = default;
        var home = UIManager.Instance?.homeUI;
        var play = home?.btnPlay;
        if (home == null || play == null || game.CurLevelmap == null) return false;
        if (!home.GameObject.ActiveInHierarchy || !play.GameObject.ActiveInHierarchy || !play.IsInteractable) return false;
        return Reachable(play, out point);
    }

    /// <summary>
    /// True when a press at the centre of <paramref name="target"/>'s box, on the screen, would
    /// click it: the topmost interface target there has <paramref name="target"/>'s object as its
    /// nearest click handler. <paramref name="screen"/> is that centre in screen pixels.
    /// </summary>
    private bool Reachable(Component target, out Vector2 screen)
    {
        screen = default;
        var rect = target.GameObject.GetComponent<UiRect>();
        if (rect == null) return false;
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetCanvasCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        screen = Canvas.ToScreen(centre);
        var size = Canvas.ScreenSize;
        if (screen.X < 0 || screen.Y < 0 || screen.X >= size.X || screen.Y >= size.Y) return false;
        var hit = UiEventSystem.For(runtime).Raycast(centre);
        return hit != null && NearestClickHandler(hit.GameObject) == target.GameObject;
    }

    private static SceneObject? NearestClickHandler(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is IPointerClickHandler && comps[i].IsActiveAndEnabled) return t.GameObject;
        }
        return null;
    }

    /// <summary>
    /// The first-run screen, while it takes input: tap the name field, type <see cref="PlayerName"/>,
    /// Enter, then press the start button. True while this frame went to it.
    /// </summary>
    private bool NameEntry(double now)
    {
        var ui = UIName.Instance;
        if (ui == null || !SceneObject.IsAlive(ui) || ui.init || ui.canvas?.Interactable != true) return false;
        var field = ui.inputName;
        if (field != null && field.Text.Length == 0)
        {
            if (field.IsFocused)
            {
                typed = PlayerName;
                NameEntered = true;
            }
            else if (now >= nextTapAt && Reachable(field, out var at))
            {
                Tap(at);
            }
            return true;
        }
        if (field is { IsFocused: true })
        {
            keys.Add(Key.Enter);
            return true;
        }
        var confirm = ConfirmButton(ui);
        if (confirm != null && confirm.IsInteractable && now >= nextTapAt && Reachable(confirm, out var point))
        {
            Tap(point);
            return true;
        }
        return false;
    }

    /// <summary>The button on the first-run screen whose handler is the screen's confirm.</summary>
    private static UiButton? ConfirmButton(UIName ui)
    {
        foreach (var button in ui.GameObject.GetComponentsInChildren<UiButton>(includeInactive: false))
            foreach (var handler in button.OnClickPersistent)
                if (ReferenceEquals(handler.Target, ui) && handler.Method.Name == nameof(UIName.Confirm)) return button;
        return null;
    }
}

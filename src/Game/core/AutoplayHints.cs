using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;

namespace NitroLanes.Game.Core;

/// <summary>
/// Buttons a built-in player (the driver's autoplay) may press to move on from a screen: continue,
/// close, skip, "no thanks". Screens mark them once when they are built; the built-in player
/// presses the first marked button that is shown and interactable. The game itself never reads
/// these marks.
/// </summary>
public static class AutoplayHints
{
    // Each runtime marks its own buttons.
    private sealed class Marks
    {
        public readonly List<UiButton> Forward = new();
    }

    private static List<UiButton> forward => Runtime.Current.Services.Get<Marks>().Forward;

    /// <summary>Marks <paramref name="button"/> as a way forward from its screen; marking twice is harmless.</summary>
    public static void MarkForward(UiButton? button)
    {
        if (button == null) return;
        var marks = button.GameObject.Runtime.Services.Get<Marks>().Forward;
        lock (marks)
            if (!marks.Contains(button)) marks.Add(button);
    }

    /// <summary>The first marked button that is alive, shown and interactable, or null.</summary>
    public static UiButton? FirstPressable()
    {
        var marks = forward;
        lock (marks)
        {
            marks.RemoveAll(b => !SceneObject.IsAlive(b));
            foreach (var button in marks)
                if (button.GameObject.ActiveInHierarchy && button.IsInteractable) return button;
            return null;
        }
    }

    /// <summary>
    /// Adds every marked button that is alive, shown and interactable to <paramref name="into"/>,
    /// in marking order, and returns how many it added. A popup over another leaves both shown;
    /// the caller tells which one the pointer can reach.
    /// </summary>
    public static int Pressable(List<UiButton> into)
    {
        var marks = forward;
        lock (marks)
        {
            marks.RemoveAll(b => !SceneObject.IsAlive(b));
            int added = 0;
            foreach (var button in marks)
            {
                if (!button.GameObject.ActiveInHierarchy || !button.IsInteractable) continue;
                into.Add(button);
                added++;
            }
            return added;
        }
    }
}

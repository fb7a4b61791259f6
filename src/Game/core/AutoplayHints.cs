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
    private static readonly List<UiButton> forward = new();

    /// <summary>Marks <paramref name="button"/> as a way forward from its screen; marking twice is harmless.</summary>
    public static void MarkForward(UiButton? button)
    {
        if (button == null) return;
        lock (forward)
            if (!forward.Contains(button)) forward.Add(button);
    }

    /// <summary>The first marked button that is alive, shown and interactable, or null.</summary>
    public static UiButton? FirstPressable()
    {
        lock (forward)
        {
            forward.RemoveAll(b => !SceneObject.IsAlive(b));
            foreach (var button in forward)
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
        lock (forward)
        {
            forward.RemoveAll(b => !SceneObject.IsAlive(b));
            int added = 0;
            foreach (var button in forward)
            {
                if (!button.GameObject.ActiveInHierarchy || !button.IsInteractable) continue;
                into.Add(button);
                added++;
            }
            return added;
        }
    }
}

using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Ui;

/// <summary>A feature button shown locked until a level: a lock overlay and a "LEVEL n" notice.</summary>
public sealed class ActiveButton : Component
{
    public UiButton? btn;
    public SceneObject? img;
    public ShadowedText? txtLevelUnlock;
    public ShadowedText? txtLock;

    /// <summary>Unlocked from <paramref name="levelActive"/> on; below it locked with the level shown.</summary>
    public void Check(int levelActive)
    {
        var level = DataLevelManager.Required?.Level ?? 1;
        if (level >= levelActive)
        {
            if (btn != null) btn.Interactable = true;
            img?.SetActive(false);
            return;
        }
        txtLock?.GameObject.SetActive(false);
        if (txtLevelUnlock != null)
        {
            txtLevelUnlock.Text = "LEVEL " + levelActive;
            txtLevelUnlock.GameObject.SetActive(true);
        }
        if (btn != null) btn.Interactable = false;
        img?.SetActive(true);
    }

    /// <summary>Locked without a level.</summary>
    public void SetLock()
    {
        if (btn != null) btn.Interactable = false;
        img?.SetActive(true);
        txtLevelUnlock?.GameObject.SetActive(false);
        txtLock?.GameObject.SetActive(true);
    }
}

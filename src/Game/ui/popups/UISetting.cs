using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.Time;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Services;

namespace NitroLanes.Game.Ui;

/// <summary>
/// The settings popup: the player's name and the music, sound and vibration switches. The game
/// stands still (time scale 0) from <see cref="Appear"/> until <see cref="Close"/>; its
/// animations run in real time. The input-blocking mask is up while it animates.
/// </summary>
public class UISetting : Component
{
    public const string KeyVibro = "Vibro";

    public CanvasGroup? canvasGroup;
    public Animator anim = null!;
    public Sprite on = null!;
    public Sprite off = null!;
    public UiImage music = null!;
    public UiImage sound = null!;
    public UiImage vibro = null!;
    public UiInputField nametxt = null!;

    private Action<string>? _onEndEdit;

    protected override void OnEnable()
    {
        _onEndEdit ??= OnEndEditName;
        nametxt.OnEndEdit.AddListener(_onEndEdit);
    }

    protected override void OnDisable()
    {
        if (_onEndEdit != null) nametxt.OnEndEdit.RemoveListener(_onEndEdit);
    }

    public void Appear()
    {
        GameTime.TimeScale = 0f;
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        UIManager.Required?.ShowMaskBlock();
        anim.Play("appear");
        nametxt.SetTextWithoutNotify(GameManager.Required?.namePlayer ?? "");
        CheckSound();
    }

    /// <summary>Each switch shows "on" while its feature is on: music and sound unmuted, vibration set.</summary>
    public void CheckSound()
    {
        var audio = AudioManager.Instance;
        music.Sprite = audio == null || !audio.isMuteMusic ? on : off;
        sound.Sprite = audio == null || !audio.isMuteFx ? on : off;
        vibro.Sprite = audio == null || audio.IsVibro ? on : off;
    }

    public void Music()
    {
        var audio = AudioManager.Instance;
        audio?.Click();
        if (audio == null) return;
        audio.isMuteMusic = !audio.isMuteMusic;
        music.Sprite = audio.isMuteMusic ? off : on;
        audio.MuteMusic();
    }

    /// <summary>The click plays before the flip, so turning sound back on is silent.</summary>
    public void Sound()
    {
        var audio = AudioManager.Instance;
        audio?.Click();
        if (audio == null) return;
        audio.isMuteFx = !audio.isMuteFx;
        sound.Sprite = audio.isMuteFx ? off : on;
        audio.MuteFX();
    }

    /// <summary>Flips vibration and stores it under "Vibro" as "True" or "False".</summary>
    public void Vibro()
    {
        var audio = AudioManager.Instance;
        audio?.Click();
        if (audio == null) return;
        audio.IsVibro = !audio.IsVibro;
        vibro.Sprite = audio.IsVibro ? on : off;
        Prefs.SetString(KeyVibro, audio.IsVibro ? "True" : "False");
    }

    /// <summary>Stores the edited name without leading and trailing white space; an empty name is kept as empty.</summary>
    public void OnEndEditName(string text)
    {
        var name = (text ?? "").Trim();
        if (GameManager.Instance is { } gm) gm.namePlayer = name;
        Prefs.SetString(GameManager.KeyNamePlayer, name);
    }

    public void Close()
    {
        AudioManager.Instance?.Click();
        AdsManager.Instance?.ShowForceAds(AdsManager.AddButton.mainmenu_Setting_off);
        nametxt.Blur();
        UIManager.Required?.ShowMaskBlock();
        anim.Play("disappear");
        GameTime.TimeScale = 1f;
    }

    /// <summary>Animation event at the end of "appear".</summary>
    public void EndAppear() => UIManager.Required?.HideMaskBlock();

    /// <summary>Animation event at the end of "disappear".</summary>
    public void DisAppear()
    {
        UIManager.Required?.HideMaskBlock();
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }
}

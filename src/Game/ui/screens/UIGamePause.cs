using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Time;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Services;

namespace NitroLanes.Game.Ui;

/// <summary>
/// The pause menu of the race HUD. It holds the race at time scale 0 from <see cref="Appear"/>
/// (the HUD's pause button has already silenced the car, effect and obstacle sounds); resume,
/// restart and home set time back to 1 and restore those sounds. Settings leave the race held:
/// when the settings popup closes the menu comes back, so the race goes on only from here. Its
/// animations run in real time; the buttons are bound in the template.
/// </summary>
public sealed class UIGamePause : Component
{
    public Animator? anim;
    public Sprite? on, off;
    public UiImage? music, sound;

    /// <summary>Input is off while the menu comes and goes, so one press cannot act twice.</summary>
    public CanvasGroup? canvasGroup;

    private bool _inSetting;

    public bool IsShown => GameObject.ActiveSelf;

    public void Appear()
    {
        GameTime.TimeScale = 0f;
        _inSetting = false;
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        SetInput(false);
        if (anim != null && anim.HasState("appear")) anim.Play("appear");
        else SetInput(true);
        var audio = AudioManager.Instance;
        if (sound != null) sound.Sprite = audio != null && audio.isMuteFx ? off : on;
        if (music != null) music.Sprite = audio != null && audio.isMuteMusic ? off : on;
    }

    /// <summary>Animation event at the end of "appear".</summary>
    public void AppearDone() => SetInput(true);

    public void Resume()
    {
        Leave();
        GameTime.TimeScale = 1f;
        AudioManager.Instance?.BackFromShop();
    }

    /// <summary>Animation event at the end of "disappear".</summary>
    public void DisAppear()
    {
        AudioManager.Instance?.Click();
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
        AdsManager.Instance?.ShowForceAds(AdsManager.AddButton.gameplay_pause_off);
    }

    /// <summary>Opens the settings popup over the held race; the menu returns when it closes.</summary>
    public void Setting()
    {
        Leave();
        _inSetting = true;
        UIManager.Required?.UISetting?.Appear();
    }

    /// <summary>
    /// Called every frame by the HUD: once the settings popup opened from here has closed (it
    /// sets the time scale back to 1), the menu holds the race again, in the same frame.
    /// </summary>
    public void CheckBackFromSetting()
    {
        if (!_inSetting || GameTime.TimeScale <= 0f) return;
        Appear();
    }

    /// <summary>Leaves the race for the home screen, with the next race built behind it.</summary>
    public void Home()
    {
        var audio = AudioManager.Instance;
        audio?.Click();
        audio?.Menu();
        audio?.BackFromShop();
        Leave();
        GameTime.TimeScale = 1f;

        var hub = UIManager.Instance;
        var mode = hub?.modeSource() ?? ModeGame.Normal;
        if (DataTryCarManager.Instance is { } trial)
        {
            if (trial.IndexCarTry != -1)
            {
                trial.IndexCarTry = -1;
                trial.IsTryingCar = false;
            }
            if (mode == ModeGame.DestroyTank) trial.IsTryingCar = false;
        }
        switch (mode)
        {
            case ModeGame.SuperKart:
                FirebaseCtrl.LogEventGamePlaySuperKart(DataLevelManager.Required?.LevelSuperKart ?? 1, -1, ActionLevel.break_level);
                break;
            case ModeGame.DestroyTank:
                FirebaseCtrl.LogEventGameDestroyTank(ActionLevel.break_level);
                break;
            default:
                FirebaseCtrl.LogEventLevel(DataLevelManager.Required?.Level ?? 1, -1, ActionLevel.break_level);
                break;
        }

        if (mode != ModeGame.Normal) DataModeGameController.Instance?.SetModeGame(ModeGame.Normal);
        GameManager.Required?.ReInitMap();
        // The HUD goes too, or it would stay over the home screen with the cash counter away.
        hub?.uIMainGameplay?.DisAppear();
        hub?.homeUI?.Appear();
    }

    /// <summary>
    /// Builds a fresh race and starts it. When the start opens a booster offer instead, the
    /// offer shows over the home screen, whose Play button starts the race after it.
    /// </summary>
    public void Restart()
    {
        AudioManager.Instance?.Click();
        Leave();
        GameTime.TimeScale = 1f;
        AudioManager.Instance?.BackFromShop();
        var gm = GameManager.Instance;
        var hub = UIManager.Instance;
        // A special run restarts as the same mode's run, never as a normal race under its mode.
        switch (hub?.modeSource() ?? ModeGame.Normal)
        {
            case ModeGame.SuperKart: gm?.InitMapSuperKart(); break;
            case ModeGame.DestroyTank: gm?.InitMapDestroyTank(); break;
            default: gm?.ReInitMap(); break;
        }
        gm?.StartButton();
        if (gm != null && gm.GameState != GameState.gameplay)
        {
            hub?.uIMainGameplay?.DisAppear();
            hub?.homeUI?.Appear();
        }
        if ((hub?.modeSource() ?? ModeGame.Normal) == ModeGame.Normal)
            FirebaseCtrl.LogEventLevel(DataLevelManager.Required?.Level ?? 1, -1, ActionLevel.restart_level);
    }

    public void Music()
    {
        var audio = AudioManager.Instance;
        audio?.Click();
        if (audio == null) return;
        audio.isMuteMusic = !audio.isMuteMusic;
        if (music != null) music.Sprite = audio.isMuteMusic ? off : on;
        audio.MuteMusic();
    }

    public void Sound()
    {
        var audio = AudioManager.Instance;
        audio?.Click();
        if (audio == null) return;
        audio.isMuteFx = !audio.isMuteFx;
        if (sound != null) sound.Sprite = audio.isMuteFx ? off : on;
        audio.MuteFX();
        // Sound back on: interface sounds return, the held race stays quiet until it resumes.
        audio.GoShop();
    }

    /// <summary>
    /// Ends the menu with its hiding: at once when it is not on its way out already (a menu left
    /// over from a race that was left), else by the end of its animation.
    /// </summary>
    public void Finish()
    {
        if (!GameObject.ActiveSelf) return;
        if (anim != null && anim.IsPlaying("disappear")) DisAppear();
        else
        {
            _inSetting = false;
            SetInput(false);
            GameObject.SetActive(false);
        }
    }

    private void Leave()
    {
        SetInput(false);
        if (!GameObject.ActiveSelf) return;
        if (anim != null && anim.HasState("disappear")) anim.Play("disappear");
        else DisAppear();
    }

    private void SetInput(bool isOn)
    {
        if (canvasGroup != null) canvasGroup.Interactable = isOn;
    }
}

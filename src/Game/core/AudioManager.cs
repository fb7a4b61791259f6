using System.Collections;
using NitroLanes.Engine.Audio;
using NitroLanes.Engine.Scheduling;
using NitroLanes.Engine.Storage;
using NitroLanes.Engine.Tweens;

namespace NitroLanes.Game.Core;

/// <summary>
/// The game's one place for music, interface sounds, a few race and special-mode sounds, the
/// two mute switches and the vibration switch. Every screen calls it by name.
/// <para>
/// Levels go through four exposed parameters of <see cref="audioMixer"/>: "VolBg" (music),
/// "VolCar", "VolEffects" and "VolObs" (effects), -80 dB being silence. The effect levels are
/// at their defaults, silent while a full-screen menu is open (<see cref="GoShop"/> …
/// <see cref="BackFromShop"/>) and silent while effects are switched off. Operations marked
/// guarded do nothing while <see cref="isMuteFx"/> is set. The mute switches are not stored:
/// every launch starts with both off. Exactly one music track plays after <see cref="Menu"/>,
/// <see cref="InGame"/> or <see cref="EndGameBackground"/>; muted music keeps playing silently. A
/// track asked for while it already plays goes on where it is (closing a popup over the home
/// screen does not send its music back to the first bar).
/// </para>
/// Main thread only; the slot loop and the engine fades run between frames.
/// </summary>
public sealed class AudioManager : SingletonAbstract<AudioManager>
{
    public const string MusicParameter = "VolBg";
    public const string CarParameter = "VolCar";
    public const string EffectsParameter = "VolEffects";
    public const string ObstacleParameter = "VolObs";

    /// <summary>The stored vibration switch: "True" or "False".</summary>
    public const string VibroKey = "Vibro";

    /// <summary>The level the mixer treats as off.</summary>
    public const float SilentDb = AudioMath.SilentDb;

    /// <summary>Music level when the music switch is turned back on.</summary>
    public const float MusicOnDb = -10f;

    /// <summary>Level the garage engine sound fades up to.</summary>
    public const float CarEngineVolume = 0.065f;

    /// <summary>Level the explosion is played at.</summary>
    public const float ExplosionVolume = 0.6f;

    public AudioMixer? audioMixer;

    /// <summary>The car group of the mixer (for the race's car sounds).</summary>
    public AudioMixerGroup? audioMixerGroupCar;

    /// <summary>Unmuted levels of the three effect parameters, in decibels.</summary>
    public float defaultCarVolume;
    public float defaultEffectVolume;
    public float defaultObsVolume;
    public float defaultUIVolume;

    public bool isMuteFx;
    public bool isMuteMusic;

    public AudioSource? click;
    public AudioSource? change;
    public AudioSource? goods;
    public AudioSource? unlock;
    public AudioSource? upgrade;
    public AudioSource? endgame;

    public AudioSource? menu;
    public AudioSource? ingame;
    public AudioSource? bgEndGame;

    public AudioSource? SlotLoop;
    public AudioSource? SlotStop;

    public AudioSource? shootBullet;
    public AudioSource? shootRocket;
    public AudioSource? explosion;

    public AudioSource? soundCarEngine;
    public AudioSource? soundCarDrift;

    /// <summary>How long a slot loop may run, in seconds (set by each start).</summary>
    public float _timeEnd = 5f;

    /// <summary>Growth of the pause between two slot ticks, in seconds.</summary>
    public float _increaseRate = 0.003f;

    internal bool _isLooping = true;

    public bool IsMuteFx { get => isMuteFx; set => isMuteFx = value; }
    public bool IsMuteMusic { get => isMuteMusic; set => isMuteMusic = value; }

    /// <summary>Vibration on contacts; read from "Vibro" when the manager wakes, written by the settings screen.</summary>
    public bool IsVibro { get; set; } = true;

    /// <summary>True while a slot loop may go on.</summary>
    public bool IsSlotLooping => _isLooping;

    protected override void LateAwake() => IsVibro = ReadVibro(Prefs.GetString(VibroKey, "true"));

    /// <summary>"true" / "false" in any letter case (surrounding blanks ignored); anything else leaves vibration on.</summary>
    public static bool ReadVibro(string? text) => !bool.TryParse(text, out var on) || on;

    // Interface sounds --------------------------------------------------------------------

    public void Click() => PlayFx(click);
    public void Change() => PlayFx(change);
    public void Goods() => PlayFx(goods);
    public void Unlock() => PlayFx(unlock);
    public void Upgrade() => PlayFx(upgrade);
    public void Endgame() => PlayFx(endgame);

    // Music -------------------------------------------------------------------------------

    /// <summary>Home music, stopping the race and results music.</summary>
    public void Menu()
    {
        PlayMusic(menu);
        InGameOff();
        EndGameOff();
    }

    public void MenuOn() => PlayMusic(menu);

    public void MenuOff() => StopIfPlaying(menu);

    /// <summary>Race music, stopping the home and results music.</summary>
    public void InGame()
    {
        MenuOff();
        EndGameOff();
        PlayMusic(ingame);
    }

    public void InGameOn() => PlayMusic(ingame);

    public void InGameOff() => StopIfPlaying(ingame);

    /// <summary>Results music, stopping the home and race music.</summary>
    public void EndGameBackground()
    {
        MenuOff();
        InGameOff();
        PlayMusic(bgEndGame);
    }

    public void EndGameOn() => PlayMusic(bgEndGame);

    public void EndGameOff() => StopIfPlaying(bgEndGame);

    // Levels ------------------------------------------------------------------------------

    /// <summary>Silences the effect levels while a full-screen menu is open. Guarded.</summary>
    public void GoShop()
    {
        if (isMuteFx) return;
        SetEffectLevels(SilentDb, SilentDb, SilentDb);
    }

    /// <summary>Puts the effect levels back to their defaults. Guarded.</summary>
    public void BackFromShop()
    {
        if (isMuteFx) return;
        SetEffectLevels(defaultCarVolume, defaultEffectVolume, defaultObsVolume);
    }

    /// <summary>Applies <see cref="isMuteFx"/> to the effect levels (after the switch flipped it).</summary>
    public void MuteFX()
    {
        if (isMuteFx) SetEffectLevels(SilentDb, SilentDb, SilentDb);
        else SetEffectLevels(defaultCarVolume, defaultEffectVolume, defaultObsVolume);
    }

    /// <summary>Applies <see cref="isMuteMusic"/> to the music level: silent, or -10 dB.</summary>
    public void MuteMusic() => audioMixer?.SetFloat(MusicParameter, isMuteMusic ? SilentDb : MusicOnDb);

    // Slot machine ------------------------------------------------------------------------

    /// <summary>Starts the spinning tick for at most <paramref name="timeEnd"/> seconds. Guarded.</summary>
    public void StartSlotMachine(float timeEnd)
    {
        if (isMuteFx) return;
        _isLooping = true;
        _timeEnd = timeEnd;
        StartRoutine(SlotLoopRoutine());
    }

    /// <summary>Lets every running slot loop end at its next turn. Guarded.</summary>
    public void StopSlotMachine()
    {
        if (isMuteFx) return;
        if (_isLooping) _isLooping = false;
    }

    /// <summary>A reel stop; also the pickup sound of coin machines and weapon crates. Guarded.</summary>
    public void StopSlotBar() => PlayFx(SlotStop);

    /// <summary>
    /// Ticks with a pause that grows by <see cref="_increaseRate"/> after each tick, until the
    /// spin is stopped, the accumulated pause reaches <see cref="_timeEnd"/> (the loop then stops
    /// itself and the pause is held there), or effects are switched off. Waits count game time.
    /// </summary>
    private IEnumerator SlotLoopRoutine()
    {
        var delay = 0f;
        while (_isLooping)
        {
            if (isMuteFx)
            {
                _isLooping = false;
                yield break;
            }
            SlotLoop?.Play();
            yield return Wait.Seconds((SlotLoop?.Clip?.Length ?? 0f) + delay);
            delay += _increaseRate;
            if (delay >= _timeEnd)
            {
                // Ends the loop itself: the guarded stop would leave it ticking while effects are off.
                _isLooping = false;
                delay = _timeEnd;
            }
        }
    }

    // DestroyTank mode --------------------------------------------------------------------

    public void ShootBullet() => PlayFx(shootBullet);
    public void ShootRocket() => PlayFx(shootRocket);

    public void Explosion()
    {
        if (isMuteFx || explosion == null) return;
        explosion.Volume = ExplosionVolume;
        explosion.Play();
    }

    // Garage car --------------------------------------------------------------------------

    /// <summary>Starts the drift screech, looping. Guarded.</summary>
    public void Drift()
    {
        if (isMuteFx || soundCarDrift == null) return;
        soundCarDrift.Loop = true;
        soundCarDrift.Play();
    }

    public void StopDrift() => soundCarDrift?.Stop();

    /// <summary>Starts the engine loop and fades it in to 0.065 over <paramref name="timeStart"/> seconds. Guarded.</summary>
    public void CarEngine(float timeStart)
    {
        var s = soundCarEngine;
        if (isMuteFx || s == null) return;
        // A fade still running (a stop about to end the sound) must not undo this start.
        var tweens = TweenRunner.For(GameObject.Runtime);
        tweens.Kill(s);
        s.Volume = 0f;
        s.Loop = true;
        s.Play();
        tweens.Float(0f, CarEngineVolume, timeStart, v => s.Volume = v).SetTarget(s);
    }

    /// <summary>Fades the engine loop out over <paramref name="timeStop"/> seconds, then stops it.</summary>
    public void StopCarEngine(float timeStop)
    {
        var s = soundCarEngine;
        if (s == null) return;
        var tweens = TweenRunner.For(GameObject.Runtime);
        tweens.Kill(s);
        tweens.Float(s.Volume, 0f, timeStop, v => s.Volume = v).SetTarget(s).OnComplete(s.Stop);
    }

    // -------------------------------------------------------------------------------------

    private void PlayFx(AudioSource? source)
    {
        if (isMuteFx) return;
        source?.Play();
    }

    private static void PlayMusic(AudioSource? track)
    {
        if (track is { IsPlaying: false }) track.Play();
    }

    private static void StopIfPlaying(AudioSource? source)
    {
        if (source is { IsPlaying: true }) source.Stop();
    }

    private void SetEffectLevels(float car, float effects, float obstacles)
    {
        if (audioMixer == null) return;
        audioMixer.SetFloat(CarParameter, car);
        audioMixer.SetFloat(EffectsParameter, effects);
        audioMixer.SetFloat(ObstacleParameter, obstacles);
    }
}

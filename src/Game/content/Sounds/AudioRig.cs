using NitroLanes.Engine.Audio;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Content.Sounds;

/// <summary>
/// Builds the game's sound set-up: the mixer with its groups and four exposed levels, and the
/// <see cref="AudioManager"/> with one source per sound, each with its clip, level and group.
/// <para>
/// Groups: "Music" (level "VolBg"), "Car" ("VolCar"), "Effects" ("VolEffects"), "Obs"
/// ("VolObs") and "UI" (no exposed level). Interface sounds, the slot machine and the garage
/// car play through "UI", so the silence of an open full-screen menu does not take away its own
/// clicks or the garage car; the DestroyTank sounds go through "Effects". Race car sounds of
/// other components belong in "Car" (<see cref="AudioManager.audioMixerGroupCar"/>) and
/// obstacle sounds in "Obs".
/// </para>
/// </summary>
public static class AudioRig
{
    /// <summary>Authored music level: the same level the music switch comes back to.</summary>
    public const float MusicDb = AudioManager.MusicOnDb;

    public const float CarDb = -2f;
    public const float EffectsDb = 0f;
    public const float ObstaclesDb = -3f;
    public const float UiDb = 0f;

    public const string MusicGroup = "Music";
    public const string CarGroup = "Car";
    public const string EffectsGroup = "Effects";
    public const string ObstaclesGroup = "Obs";
    public const string UiGroup = "UI";

    /// <summary>A new mixer with the game's groups and exposed levels at their authored values.</summary>
    public static AudioMixer CreateMixer()
    {
        var mixer = new AudioMixer("GameMixer");
        mixer.ExposeParameter(AudioManager.MusicParameter, MusicDb);
        mixer.ExposeParameter(AudioManager.CarParameter, CarDb);
        mixer.ExposeParameter(AudioManager.EffectsParameter, EffectsDb);
        mixer.ExposeParameter(AudioManager.ObstacleParameter, ObstaclesDb);
        mixer.AddGroup(MusicGroup, AudioManager.MusicParameter);
        mixer.AddGroup(CarGroup, AudioManager.CarParameter);
        mixer.AddGroup(EffectsGroup, AudioManager.EffectsParameter);
        mixer.AddGroup(ObstaclesGroup, AudioManager.ObstacleParameter);
        mixer.AddGroup(UiGroup);
        return mixer;
    }

    /// <summary>
    /// Creates the "AudioManager" object under <paramref name="parent"/> (a kept object: the
    /// manager lives for the whole run) with every source wired, and returns the manager, which
    /// registers as it wakes. Synthesises the sounds on first use (<see cref="SoundBank.Shared"/>).
    /// </summary>
    public static AudioManager Create(Transform? parent, SoundBank? bank = null, AudioMixer? mixer = null)
    {
        bank ??= SoundBank.Shared;
        mixer ??= CreateMixer();
        var music = Group(mixer, MusicGroup);
        var ui = Group(mixer, UiGroup);
        var effects = Group(mixer, EffectsGroup);

        var obj = new SceneObject("AudioManager", parent);
        return obj.AddComponent(new AudioManager
        {
            audioMixer = mixer,
            audioMixerGroupCar = Group(mixer, CarGroup),
            defaultCarVolume = CarDb,
            defaultEffectVolume = EffectsDb,
            defaultObsVolume = ObstaclesDb,
            defaultUIVolume = UiDb,
            click = Source(obj, "click", bank.Click, 0.8f, ui),
            change = Source(obj, "change", bank.Change, 0.7f, ui),
            goods = Source(obj, "goods", bank.Goods, 0.9f, ui),
            unlock = Source(obj, "unlock", bank.Unlock, 1f, ui),
            upgrade = Source(obj, "upgrade", bank.Upgrade, 0.9f, ui),
            endgame = Source(obj, "endgame", bank.Endgame, 1f, ui),
            menu = Source(obj, "menu", bank.MenuMusic, 1f, music, loop: true),
            ingame = Source(obj, "ingame", bank.RaceMusic, 1f, music, loop: true),
            bgEndGame = Source(obj, "bgEndGame", bank.ResultsMusic, 1f, music, loop: true),
            SlotLoop = Source(obj, "SlotLoop", bank.SlotTick, 0.6f, ui),
            SlotStop = Source(obj, "SlotStop", bank.SlotStop, 0.8f, ui),
            shootBullet = Source(obj, "shootBullet", bank.ShootBullet, 0.6f, effects),
            shootRocket = Source(obj, "shootRocket", bank.ShootRocket, 0.8f, effects),
            explosion = Source(obj, "explosion", bank.Explosion, AudioManager.ExplosionVolume, effects),
            soundCarEngine = Source(obj, "soundCarEngine", bank.EngineLoop, 0f, ui, loop: true),
            soundCarDrift = Source(obj, "soundCarDrift", bank.DriftLoop, 0.5f, ui, loop: true),
        });
    }

    /// <summary>
    /// Creates the name-entry screen's player under <paramref name="parent"/>: the home music as
    /// <c>bg</c> (looping, not started) and the click, through <paramref name="mixer"/>'s music and
    /// interface groups when one is given (the running manager's, so the music switch applies).
    /// </summary>
    public static AudioName CreateAudioName(Transform? parent, SoundBank? bank = null, AudioMixer? mixer = null)
    {
        bank ??= SoundBank.Shared;
        mixer ??= AudioManager.Instance?.audioMixer;
        var obj = new SceneObject("AudioName", parent);
        return obj.AddComponent(new AudioName
        {
            bg = Source(obj, "bg", bank.MenuMusic, 1f, mixer?.FindGroup(MusicGroup), loop: true),
            click = Source(obj, "click", bank.Click, 0.8f, mixer?.FindGroup(UiGroup)),
        });
    }

    private static AudioMixerGroup Group(AudioMixer mixer, string name) =>
        mixer.FindGroup(name) ?? mixer.AddGroup(name);

    private static AudioSource Source(SceneObject owner, string name, AudioClip clip, float volume, AudioMixerGroup? group, bool loop = false)
    {
        var source = new SceneObject(name, owner.Transform).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.Loop = loop;
        source.OutputAudioMixerGroup = group;
        return source;
    }
}

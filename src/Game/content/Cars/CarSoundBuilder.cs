using NitroLanes.Engine.Audio;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Content.Sounds;
using NitroLanes.Game.Core;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Content;

/// <summary>
/// The race cars' sounds: an <see cref="EngineSoundControl"/> on every rig with its sources in the
/// car group of the mixer, and the audio listener on the player's car. The player's engine is
/// the idle loop at low speed under the pitched engine loop; an opponent's is one of three layers
/// by speed ratio (the idle loop pitched up, the engine loop low, the engine loop high), heard
/// from the player's car: full within <see cref="OpponentNear"/> metres, gone at
/// <see cref="OpponentFar"/>.
/// </summary>
public static class CarSoundBuilder
{
    public const float OpponentNear = 6f;
    public const float OpponentFar = 90f;

    /// <summary>Speed ratios where an opponent's low layer hands over to the mid layer, and the mid to the high.</summary>
    public const float LowToMid = 0.3f;
    public const float MidToHigh = 0.62f;

    /// <summary>Adds the engine sound to every car of <paramref name="cars"/> and the listener to the player's.</summary>
    public static void AddSounds(IEnumerable<CarController> cars, AudioMixerGroup? group, SoundBank? bank = null)
    {
        bank ??= SoundBank.Shared;
        foreach (var car in cars)
        {
            var sound = car.IsPlayer ? PlayerEngine(car, bank, group) : OpponentEngine(car, bank, group);
            car.engineSoundControl = sound;
            if (car.IsPlayer) AddListener(car);
        }
    }

    /// <summary>Idle and high layers: the idle loop under the engine loop from rest, the engine loop rising from 0.55 to 1.45 times its pitch at top speed.</summary>
    public static EngineSoundControl PlayerEngine(CarController car, SoundBank bank, AudioMixerGroup? group)
    {
        var sound = Effects(car, bank, group, spatial: false);
        sound.idleSource = Source(car, "EngineIdle", bank.EngineIdle, group, loop: true, spatial: false);
        sound.volunmIdleCurve = TuningCurve.Linear(0f, 1f, 0.3f, 0f);
        sound.highSource = Source(car, "EngineHigh", bank.EngineLoop, group, loop: true, spatial: false);
        sound.clipHighOn = bank.EngineLoop;
        sound.pitchHighCurve = new TuningCurve(new(0f, 0.55f), new(1f, 1.45f), new(1.4f, 1.75f));
        sound.volunmHighCurve = TuningCurve.Linear(0.05f, 0f, 0.8f, 1f);
        return sound;
    }

    /// <summary>Low, mid and high layers over adjoining speed ratios, each silent outside its own.</summary>
    public static EngineSoundControl OpponentEngine(CarController car, SoundBank bank, AudioMixerGroup? group)
    {
        var sound = Effects(car, bank, group, spatial: true);
        sound.lowSource = Source(car, "EngineLow", bank.EngineIdle, group, loop: true, spatial: true);
        sound.clipLowOn = bank.EngineIdle;
        sound.volunmLowCurve = new TuningCurve(new(0f, 0.7f), new(LowToMid, 0.7f), new(LowToMid, 0f));
        sound.pitchLowCurve = TuningCurve.Linear(0f, 0.9f, LowToMid, 1.35f);
        sound.midSource = Source(car, "EngineMid", bank.EngineLoop, group, loop: true, spatial: true);
        sound.clipMidOn = bank.EngineLoop;
        sound.volunmMidCurve = new TuningCurve(new(LowToMid, 0f), new(LowToMid, 0.75f), new(MidToHigh, 0.75f), new(MidToHigh, 0f));
        sound.pitchMidCurve = TuningCurve.Linear(LowToMid, 0.7f, MidToHigh, 1.05f);
        sound.highSource = Source(car, "EngineHigh", bank.EngineLoop, group, loop: true, spatial: true);
        sound.clipHighOn = bank.EngineLoop;
        sound.volunmHighCurve = new TuningCurve(new(MidToHigh, 0f), new(MidToHigh, 0.85f), new(1.5f, 0.85f));
        sound.pitchHighCurve = new TuningCurve(new(MidToHigh, 1.05f), new(1f, 1.4f), new(1.4f, 1.7f));
        return sound;
    }

    private static EngineSoundControl Effects(CarController car, SoundBank bank, AudioMixerGroup? group, bool spatial)
    {
        var sound = car.GameObject.AddComponent<EngineSoundControl>();
        sound.carController = car;
        sound.tireSource = Source(car, "Tire", bank.TyreSqueals[0], group, loop: false, spatial);
        sound.tireClip = [.. bank.TyreSqueals];
        sound.volunmTireCurve = new TuningCurve(new(0f, 1f), new(0.6f, 0.8f), new(1.6f, 0f));
        sound.hitSource = Source(car, "Hit", bank.Hits[0], group, loop: false, spatial);
        sound.hitClip = [.. bank.Hits];
        sound.onGroundSource = Source(car, "OnGround", bank.Landing, group, loop: false, spatial);
        sound.explosionSource = Source(car, "Explosion", bank.Explosion, group, loop: false, spatial);
        sound.sourceNitroStart = Source(car, "NitroStart", bank.Nitro, group, loop: false, spatial);
        return sound;
    }

    private static void AddListener(CarController car)
    {
        var existing = AudioListenPos.Instance;
        var listen = existing != null && SceneObject.IsAlive(existing.GameObject)
            ? existing
            : new SceneObject("AudioListener", car.Transform).AddComponent<AudioListenPos>();
        if (listen.GetComponent<AudioListener>() == null) listen.GameObject.AddComponent<AudioListener>();
        listen.Init(car.Transform);
    }

    private static AudioSource Source(CarController car, string name, AudioClip clip, AudioMixerGroup? group, bool loop, bool spatial)
    {
        var source = new SceneObject("Sound " + name, car.Transform).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.Volume = 1f;
        source.OutputAudioMixerGroup = group;
        if (spatial)
        {
            source.SpatialBlend = 1f;
            source.MinDistance = OpponentNear;
            source.MaxDistance = OpponentFar;
        }
        return source;
    }
}

using NitroLanes.Engine.Audio;
using NitroLanes.Engine.Scheduling;

namespace NitroLanes.Game.Content.Sounds;

/// <summary>
/// Every sound of the game, synthesised by code at <see cref="Synth.Rate"/> Hz. The same build
/// always gives the same samples (all noise is seeded). <see cref="Shared"/> builds once per run,
/// the clips spread over the thread pool, and is shared from then on; clips are never changed.
/// </summary>
public sealed class SoundBank
{
    private static readonly Lazy<SoundBank> SharedBank = new(
        () => Volatile.Read(ref silent) ? BuildSilent() : Build(), LazyThreadSafetyMode.ExecutionAndPublication);

    private static bool silent;

    /// <summary>
    /// Each clip's name and length in samples, in bank order, for <see cref="BuildSilent"/>: a
    /// clip added to or changed in <see cref="Build"/> is added or changed here too (a test compares
    /// them).
    /// </summary>
    private static readonly (string Name, int Samples)[] Shapes =
    [
        ("click", 992),
        ("change", 3528),
        ("goods", 17640),
        ("unlock", 39690),
        ("upgrade", 18742),
        ("endgame", 44100),
        ("music_menu", 189000),
        ("music_race", 282240),
        ("music_results", 230087),
        ("slot_tick", 1102),
        ("slot_stop", 12128),
        ("shoot_bullet", 4410),
        ("shoot_rocket", 22050),
        ("explosion", 39690),
        ("engine_loop", 8820),
        ("engine_idle", 8820),
        ("drift_loop", 22050),
        ("tyre_squeal_a", 19845),
        ("tyre_squeal_b", 19845),
        ("hit_a", 9922),
        ("hit_b", 9922),
        ("landing", 11025),
        ("nitro", 26460),
        ("coin", 9261),
    ];

    private readonly AudioClip[] _all;

    private SoundBank(AudioClip[] clips)
    {
        _all = clips;
        var i = 0;
        Click = clips[i++];
        Change = clips[i++];
        Goods = clips[i++];
        Unlock = clips[i++];
        Upgrade = clips[i++];
        Endgame = clips[i++];
        MenuMusic = clips[i++];
        RaceMusic = clips[i++];
        ResultsMusic = clips[i++];
        SlotTick = clips[i++];
        SlotStop = clips[i++];
        ShootBullet = clips[i++];
        ShootRocket = clips[i++];
        Explosion = clips[i++];
        EngineLoop = clips[i++];
        EngineIdle = clips[i++];
        DriftLoop = clips[i++];
        TyreSqueals = [clips[i++], clips[i++]];
        Hits = [clips[i++], clips[i++]];
        Landing = clips[i++];
        Nitro = clips[i++];
        Coin = clips[i++];
    }

    /// <summary>The bank of this run, built on first use.</summary>
    public static SoundBank Shared => SharedBank.Value;

    /// <summary>
    /// For a run that plays no sound (no audio output, as a headless run has): <see cref="Shared"/>
    /// becomes <see cref="BuildSilent"/>'s bank, so no time goes into synthesising what nobody
    /// hears. Called before the bank's first use; has no effect after it.
    /// </summary>
    public static void PlayNothing() => Volatile.Write(ref silent, true);

    /// <summary>
    /// A bank of the same clips as <see cref="Build"/>'s — names, rate and lengths — holding
    /// silence: sources play, loop and end exactly as with the synthesised bank.
    /// </summary>
    public static SoundBank BuildSilent()
    {
        var clips = new AudioClip[Shapes.Length];
        for (var i = 0; i < clips.Length; i++) clips[i] = Synth.Clip(Shapes[i].Name, new float[Shapes[i].Samples]);
        return new SoundBank(clips);
    }

    /// <summary>Starts building <see cref="Shared"/> in the background (a later use waits for it).</summary>
    public static Task Preload() => Background.Run(() => SharedBank.Value, "Synthesising the sounds");

    public AudioClip Click { get; }
    public AudioClip Change { get; }
    public AudioClip Goods { get; }
    public AudioClip Unlock { get; }
    public AudioClip Upgrade { get; }
    public AudioClip Endgame { get; }

    /// <summary>Home screens music loop.</summary>
    public AudioClip MenuMusic { get; }

    /// <summary>Race music loop.</summary>
    public AudioClip RaceMusic { get; }

    /// <summary>Results music loop.</summary>
    public AudioClip ResultsMusic { get; }

    /// <summary>One tick of a spinning reel.</summary>
    public AudioClip SlotTick { get; }

    /// <summary>A reel stopping; also the pickup of coin machines and weapon crates.</summary>
    public AudioClip SlotStop { get; }

    public AudioClip ShootBullet { get; }
    public AudioClip ShootRocket { get; }
    public AudioClip Explosion { get; }

    /// <summary>Engine loop at mid revs (firing at 50 Hz at pitch 1): pitch it with speed.</summary>
    public AudioClip EngineLoop { get; }

    /// <summary>Lumpier, lower engine loop for idling (firing at 30 Hz at pitch 1).</summary>
    public AudioClip EngineIdle { get; }

    /// <summary>Looping tyre screech for a drifting car.</summary>
    public AudioClip DriftLoop { get; }

    /// <summary>One-shot tyre squeals (draw one at random).</summary>
    public IReadOnlyList<AudioClip> TyreSqueals { get; }

    /// <summary>Car bumps (draw one at random).</summary>
    public IReadOnlyList<AudioClip> Hits { get; }

    public AudioClip Landing { get; }
    public AudioClip Nitro { get; }
    public AudioClip Coin { get; }

    public IReadOnlyList<AudioClip> All => _all;

    /// <summary>The clip with this name, or null.</summary>
    public AudioClip? Find(string name)
    {
        foreach (var c in _all)
            if (c.Name == name) return c;
        return null;
    }

    /// <summary>Synthesises a new bank (each clip on its own; the music in parallel with the rest).</summary>
    public static SoundBank Build()
    {
        Func<AudioClip>[] makers =
        [
            UiSounds.Click,
            UiSounds.Change,
            UiSounds.Goods,
            UiSounds.Unlock,
            UiSounds.Upgrade,
            UiSounds.Endgame,
            MusicTracks.Menu,
            MusicTracks.Race,
            MusicTracks.Results,
            UiSounds.SlotTick,
            UiSounds.SlotStop,
            RaceSounds.ShootBullet,
            RaceSounds.ShootRocket,
            RaceSounds.Explosion,
            () => RaceSounds.Engine("engine_loop", 50f, 0.35f, 190f, 560f, 0xE9619E),
            () => RaceSounds.Engine("engine_idle", 30f, 0.7f, 140f, 420f, 0x1D1E),
            RaceSounds.DriftLoop,
            () => RaceSounds.TyreSqueal("tyre_squeal_a", 1180f, 0x7A1),
            () => RaceSounds.TyreSqueal("tyre_squeal_b", 1420f, 0x7B2),
            () => RaceSounds.Hit("hit_a", 1f, 0x417A),
            () => RaceSounds.Hit("hit_b", 0.82f, 0x417B),
            RaceSounds.Landing,
            RaceSounds.Nitro,
            UiSounds.Coin,
        ];
        var clips = new AudioClip[makers.Length];
        Parallel.For(0, makers.Length, i => clips[i] = makers[i]());
        return new SoundBank(clips);
    }
}

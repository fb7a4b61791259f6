/*
 * Exercises AudioManager on the real sound rig: the effect and music switches, the mixer levels,
 * track changes, the stored vibration setting and the engine fades. Calls change sources or mixer
 * parameters, and frames of 1/64 second then move clips and fades forward. The mute flags alone
 * change no mixer level; MuteFX, MuteMusic, GoShop and BackFromShop apply them, which is why
 * several tests set a flag and then make a call.
 */
using NitroLanes.Engine.Audio;
using NitroLanes.Engine.Storage;
using Xunit;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Tests.Audio;

public sealed class AudioManagerTests : IDisposable
{
    private readonly AudioRigFixture _f = new();

    public void Dispose() => _f.Dispose();

    private AudioManager M => _f.Manager;

    public static TheoryData<string> GuardedSounds => new()
    {
        "Click", "Change", "Goods", "Unlock", "Upgrade", "Endgame", "StopSlotBar",
        "ShootBullet", "ShootRocket", "Explosion", "Drift", "CarEngine",
    };

    /// <summary>
    /// Pairs each sound's call with the source it should start. Both are functions of the manager,
    /// so the table needs no fixture, and the name keeps the theory data readable; a new guarded
    /// sound needs an entry here and in GuardedSounds.
    /// </summary>
    private static (Action<AudioManager> Call, Func<AudioManager, AudioSource> Source) Sound(string name) => name switch
    {
        "Click" => (m => m.Click(), m => m.click!),
        "Change" => (m => m.Change(), m => m.change!),
        "Goods" => (m => m.Goods(), m => m.goods!),
        "Unlock" => (m => m.Unlock(), m => m.unlock!),
        "Upgrade" => (m => m.Upgrade(), m => m.upgrade!),
        "Endgame" => (m => m.Endgame(), m => m.endgame!),
        "StopSlotBar" => (m => m.StopSlotBar(), m => m.SlotStop!),
        "ShootBullet" => (m => m.ShootBullet(), m => m.shootBullet!),
        "ShootRocket" => (m => m.ShootRocket(), m => m.shootRocket!),
        "Explosion" => (m => m.Explosion(), m => m.explosion!),
        "Drift" => (m => m.Drift(), m => m.soundCarDrift!),
        "CarEngine" => (m => m.CarEngine(0.5f), m => m.soundCarEngine!),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(GuardedSounds))]
    public void Guarded_sounds_do_nothing_while_effects_are_off_and_play_once_on(string name)
    {
        var (call, source) = Sound(name);
        M.isMuteFx = true;
        call(M);
        // A frame passes before the check, so a start put off to the next frame would be caught
        // too.
        _f.Frames(1);
        Assert.False(source(M).IsPlaying);

        M.isMuteFx = false;
        call(M);
        Assert.True(source(M).IsPlaying);
    }

    [Fact]
    public void Music_and_the_stop_calls_are_not_guarded()
    {
        // Both loops are started while effects are still on, because the guard would otherwise
        // leave nothing for the stop calls to stop.
        M.Drift();
        M.CarEngine(0f);
        M.isMuteFx = true;

        M.Menu();
        Assert.True(M.menu!.IsPlaying);
        M.StopDrift();
        Assert.False(M.soundCarDrift!.IsPlaying);
        M.StopCarEngine(0f);
        _f.Frames(2);
        Assert.False(M.soundCarEngine!.IsPlaying);
    }

    /// <summary>
    /// Two causes of silence are combined: an open menu and the effect switch. After "GoShop off
    /// BackFromShop" the menu is closed but the flag is still set, so the levels stay at -80 dB;
    /// after "off MuteFX on GoShop" the flag is clear but the menu silences them.
    /// </summary>
    [Theory]
    [InlineData("GoShop", true)]
    [InlineData("GoShop BackFromShop", false)]
    [InlineData("off MuteFX", true)]
    [InlineData("off MuteFX on MuteFX", false)]
    [InlineData("off MuteFX GoShop BackFromShop", true)]
    [InlineData("GoShop off MuteFX on MuteFX", false)]
    [InlineData("GoShop off BackFromShop", true)]
    [InlineData("off MuteFX on GoShop", true)]
    public void Effect_levels_are_silent_in_menus_and_while_switched_off(string steps, bool silent)
    {
        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                // Only the flag changes here; the mixer follows at the next step that calls the
                // manager.
                case "off": M.isMuteFx = true; break;
                case "on": M.isMuteFx = false; break;
                case "GoShop": M.GoShop(); break;
                case "BackFromShop": M.BackFromShop(); break;
                case "MuteFX": M.MuteFX(); break;
            }
        }

        Assert.Equal(silent ? -80f : M.defaultCarVolume, _f.Level("VolCar"));
        Assert.Equal(silent ? -80f : M.defaultEffectVolume, _f.Level("VolEffects"));
        Assert.Equal(silent ? -80f : M.defaultObsVolume, _f.Level("VolObs"));
        // Neither menus nor the effect switch touch the music level.
        Assert.Equal(-10f, _f.Level("VolBg"));
    }

    [Fact]
    public void The_music_switch_silences_music_and_brings_it_back_at_minus_10_dB()
    {
        M.Menu();
        // Moves the level away from its start, so the -10 dB expected at the end proves a fixed
        // level is set and not the earlier -3 restored.
        _f.Mixer.SetFloat("VolBg", -3f);
        M.isMuteMusic = true;
        M.MuteMusic();
        Assert.Equal(-80f, _f.Level("VolBg"));
        _f.Frames(10);
        Assert.True(M.menu!.IsPlaying, "muted music keeps playing");
        Assert.Equal(0f, M.menu.EffectiveGain);
        Assert.True(M.click!.EffectiveGain > 0f);

        M.isMuteMusic = false;
        M.MuteMusic();
        Assert.Equal(-10f, _f.Level("VolBg"));
        Assert.True(M.menu.EffectiveGain > 0f);
        Assert.Equal(M.defaultCarVolume, _f.Level("VolCar"));
    }

    /// <summary>
    /// The plain calls stop the other two tracks, while the On and Off calls change just their own:
    /// "Menu InGameOn EndGameOn" leaves all three playing.
    /// </summary>
    [Theory]
    [InlineData("Menu InGame", "ingame")]
    [InlineData("InGame EndGameBackground", "bgEndGame")]
    [InlineData("EndGameBackground Menu", "menu")]
    [InlineData("InGame Menu", "menu")]
    [InlineData("Menu EndGameBackground", "bgEndGame")]
    [InlineData("EndGameBackground InGame", "ingame")]
    [InlineData("InGame MenuOn", "ingame menu")]
    [InlineData("Menu InGameOn EndGameOn", "menu ingame bgEndGame")]
    [InlineData("Menu InGameOn EndGameOn MenuOff InGameOff", "bgEndGame")]
    [InlineData("Menu EndGameOff InGameOff", "menu")]
    public void Music_tracks_replace_one_another(string calls, string playing)
    {
        foreach (var call in calls.Split(' '))
            typeof(AudioManager).GetMethod(call)!.Invoke(M, null);
        // Every track is checked after a few frames, including those that must be silent.
        _f.Frames(3);

        var expected = playing.Split(' ');
        foreach (var track in _f.Music)
            Assert.Equal(expected.Contains(track.Name), track.IsPlaying);
    }

    [Theory]
    [InlineData("Menu")]
    [InlineData("InGame")]
    [InlineData("EndGameBackground")]
    public void Asking_for_the_track_that_plays_lets_it_go_on_where_it_is(string call)
    {
        // The method is found by name, so renaming it in AudioManager breaks this test at run time
        // and not at compile time.
        var switchTo = typeof(AudioManager).GetMethod(call)!;
        switchTo.Invoke(M, null);
        _f.Frames(32);
        switchTo.Invoke(M, null);
        _f.Frames(1);

        var playing = Assert.Single(_f.Music, t => t.IsPlaying);
        // 32 frames before the second call and 1 after make 33/64, about 0.516 seconds; a restart
        // would leave only 1/64.
        Assert.Equal(33 * AudioRigFixture.Dt, playing.Time, 1e-3f);
    }

    [Fact]
    public void Music_loops_and_keeps_its_state_with_no_sound_output()
    {
        Assert.Null(AudioSystem.For(_f.Runtime).Output);
        M.InGame();
        var length = M.ingame!.Clip!.Length;
        // Rounds the clip length up to whole frames and adds 16, so the position has wrapped
        // exactly once and stands a little past the start.
        var frames = (int)MathF.Ceiling(length / AudioRigFixture.Dt) + 16;
        _f.Frames(frames);

        Assert.True(M.ingame.IsPlaying);
        Assert.Equal(frames * AudioRigFixture.Dt - length, M.ingame.Time, 1e-2f);
    }

    /// <summary>
    /// Only the word "false" switches vibration off, in any case and with surrounding spaces; a
    /// missing value or any other text, even "0" or "off", leaves it on.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("True", true)]
    [InlineData("False", false)]
    [InlineData("false", false)]
    [InlineData("FALSE", false)]
    [InlineData("tRuE", true)]
    [InlineData(" False ", false)]
    [InlineData("0", true)]
    [InlineData("", true)]
    [InlineData("off", true)]
    public void Vibration_is_read_from_the_store_at_wake_ignoring_case(string? stored, bool on)
    {
        using var f = new AudioRigFixture(stored);
        Assert.Equal(on, f.Manager.IsVibro);
        // Waking reads the setting without rewriting it, so the stored text keeps its spelling.
        Assert.Equal(stored ?? "", Prefs.GetString(AudioManager.VibroKey, ""));
    }

    [Fact]
    public void The_garage_engine_fades_in_to_0_065_and_fades_out_before_stopping()
    {
        var engine = M.soundCarEngine!;
        M.CarEngine(0.5f);
        Assert.Equal(0f, engine.Volume);
        Assert.True(engine.Loop);
        // 16 frames are 0.25 seconds, half of the 0.5 second fade; the 20 that follow carry it
        // past the end at frame 32.
        _f.Frames(16);
        Assert.InRange(engine.Volume, 0.03f, 0.065f);
        _f.Frames(20);
        Assert.Equal(0.065f, engine.Volume, 1e-6f);

        M.StopCarEngine(0.25f);
        // Halfway through the 16-frame fade-out the source must still play, as the stop comes only
        // when the volume has reached zero.
        _f.Frames(8);
        Assert.True(engine.IsPlaying);
        Assert.InRange(engine.Volume, 0.0001f, 0.06f);
        _f.Frames(12);
        Assert.Equal(0f, engine.Volume);
        Assert.False(engine.IsPlaying);
    }

    [Fact]
    public void Starting_the_engine_during_a_fade_out_keeps_it_running()
    {
        var engine = M.soundCarEngine!;
        M.CarEngine(0f);
        _f.Frames(2);
        M.StopCarEngine(0.25f);
        _f.Frames(4);
        // The fade-out is 4 of its 16 frames in when the engine starts again. The 40 frames
        // afterwards outlast both fades, so a leftover fade-out would have stopped the source by
        // then.
        M.CarEngine(0.1f);
        _f.Frames(40);

        Assert.True(engine.IsPlaying);
        Assert.Equal(0.065f, engine.Volume, 1e-6f);
    }

    [Fact]
    public void Explosion_plays_at_0_6_and_drift_loops()
    {
        // Starting from full volume shows that the call itself sets 0.6.
        M.explosion!.Volume = 1f;
        M.Explosion();
        Assert.Equal(0.6f, M.explosion.Volume);

        // Looping is switched off first so that Drift has to turn it on; running for about twice
        // the clip length would end a sound that did not loop.
        M.soundCarDrift!.Loop = false;
        M.Drift();
        _f.Frames((int)(M.soundCarDrift.Clip!.Length / AudioRigFixture.Dt) * 2);
        Assert.True(M.soundCarDrift.Loop);
        Assert.True(M.soundCarDrift.IsPlaying);
    }
}

/*
 * Pins down the state an AudioSource reports while it plays: gain, time, pauses, one-shots and
 * membership of the playing list. The tests build sources through AudioWorld, start them, step
 * whole frames of 1/64 s and read the state back, with no output attached. Time moves only when
 * Frames runs, whereas gain is read directly after a property changes.
 */
using System.Numerics;
using NitroLanes.Engine.Audio;
using NitroLanes.Engine.Scene;
using Xunit;

namespace NitroLanes.Engine.Tests.Audio;

/// <summary>Sources without any output: the state must read exactly as if they were heard.</summary>
public class AudioSourceTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no runtime, listener or source carries
    /// over.
    /// </summary>
    private readonly AudioWorld _w = new();

    [Theory]
    [InlineData(1f, false, 0f, 1f)]
    [InlineData(0.5f, false, -6.0206f, 0.25f)]
    [InlineData(0.8f, false, -80f, 0f)]
    [InlineData(1f, true, 0f, 0f)]
    [InlineData(0.3f, true, -10f, 0f)]
    [InlineData(2f, false, 0f, 1f)]
    [InlineData(-1f, false, 0f, 0f)]
    public void Effective_gain_is_volume_times_group_level_and_zero_when_muted(float volume, bool mute, float groupDb, float expected)
    {
        // Decibels become a factor of 10^(dB/20): -6.0206 dB is 0.5, and with volume 0.5 the gain
        // is 0.25. Volumes 2 and -1 act as 1 and 0.
        var mixer = new AudioMixer();
        mixer.ExposeParameter("Vol", groupDb);
        var s = _w.Source(AudioWorld.Flat(1f));
        s.OutputAudioMixerGroup = mixer.AddGroup("Group", "Vol");
        s.Volume = volume;
        s.Mute = mute;

        Assert.Equal(expected, s.EffectiveGain, 1e-4f);
    }

    [Theory]
    [InlineData(1f, 32)]
    [InlineData(2f, 16)]
    [InlineData(0.5f, 64)]
    public void A_one_pass_clip_plays_for_its_length_divided_by_the_pitch(float pitch, int frames)
    {
        var s = _w.Source(AudioWorld.Flat(0.5f));
        s.Pitch = pitch;
        s.Play();

        // At pitch 2 the 0.5 s clip lasts 0.25 s, which is 16 frames: after 15 it still plays, and
        // the next one ends it and sets Time back to 0. Time counts clip seconds, hence the factor
        // pitch.
        _w.Frames(frames - 1);
        Assert.True(s.IsPlaying);
        Assert.Equal((frames - 1) * AudioWorld.Dt * pitch, s.Time, 1e-4f);
        _w.Frames(1);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void A_looping_clip_wraps_its_time_and_keeps_playing()
    {
        var s = _w.Source(AudioWorld.Flat(0.25f));
        s.Loop = true;
        s.Play();

        _w.Frames(20);
        Assert.True(s.IsPlaying);
        // 20 frames are 0.3125 s, one pass of 0.25 s plus 0.0625 s.
        Assert.Equal(20 * AudioWorld.Dt - 0.25f, s.Time, 1e-4f);
    }

    [Fact]
    public void Sound_runs_in_real_time_and_only_the_pauses_asked_for_hold_it()
    {
        var free = _w.Source(AudioWorld.Flat(10f), "free");
        var pauseMenuClick = _w.Source(AudioWorld.Flat(10f), "click");
        var own = _w.Source(AudioWorld.Flat(10f), "own");
        pauseMenuClick.IgnoreListenerPause = true;
        free.Play();
        pauseMenuClick.Play();
        own.Play();

        // A time scale of zero leaves sound running: 8 frames add 0.125 s.
        _w.Runtime.Clock.TimeScale = 0f;
        _w.Frames(8);
        Assert.Equal(0.125f, free.Time, 1e-4f);

        // From here free is held by the listener pause alone and own by its own Pause as well;
        // only the click moves on to 0.25 s.
        _w.Audio.Paused = true;
        own.Pause();
        _w.Frames(8);
        Assert.Equal(0.125f, free.Time, 1e-4f);
        Assert.Equal(0.25f, pauseMenuClick.Time, 1e-4f);
        Assert.True(own.IsPaused);
        Assert.False(own.IsPlaying);

        _w.Audio.Paused = false;
        own.UnPause();
        _w.Frames(8);
        Assert.Equal(0.25f, free.Time, 1e-4f);
        Assert.Equal(0.25f, own.Time, 1e-4f);
        Assert.True(own.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_the_main_clip_without_counting_as_it_and_stop_with_it()
    {
        var s = _w.Source();
        var shot = AudioWorld.Flat(0.25f);
        s.PlayOneShot(shot, 0.5f);
        s.PlayOneShot(shot);

        Assert.False(s.IsPlaying);
        Assert.Equal(2, s.OneShotCount);
        // 16 frames are the full 0.25 s of both shots.
        _w.Frames(16);
        Assert.Equal(0, s.OneShotCount);

        s.Clip = AudioWorld.Flat(5f);
        s.Play();
        s.PlayOneShot(shot);
        s.Stop();
        Assert.Equal(0, s.OneShotCount);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Play_restarts_and_changing_the_clip_stops()
    {
        var s = _w.Source(AudioWorld.Flat(1f));
        s.Play();
        _w.Frames(10);
        s.Play();
        Assert.Equal(0f, s.Time);
        Assert.True(s.IsPlaying);

        s.Clip = AudioWorld.Flat(2f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void An_inactive_source_does_not_start_and_deactivating_one_stops_it()
    {
        var disabled = _w.Source(AudioWorld.Flat(1f), "disabled");
        disabled.Enabled = false;
        disabled.Play();
        disabled.PlayOneShot(AudioWorld.Flat(1f));
        Assert.False(disabled.IsPlaying);
        Assert.Equal(0, disabled.OneShotCount);

        var s = _w.Source(AudioWorld.Flat(1f));
        s.Play();
        s.GameObject.SetActive(false);
        Assert.False(s.IsPlaying);

        // Built inactive so that the clip and PlayOnAwake are set before activation, which is what
        // starts it.
        var onAwake = new SceneObject(_w.Runtime, "on awake", null, false).AddComponent<AudioSource>();
        onAwake.Clip = AudioWorld.Flat(1f);
        onAwake.PlayOnAwake = true;
        onAwake.GameObject.SetActive(true);
        Assert.True(onAwake.IsPlaying);
    }

    [Fact]
    public void Destroyed_and_finished_sources_leave_the_playing_list()
    {
        var a = _w.Source(AudioWorld.Flat(0.1f), "a");
        var b = _w.Source(AudioWorld.Flat(10f), "b");
        a.Play();
        b.Play();
        Assert.Equal(2, _w.Audio.PlayingSourceCount);

        SceneObject.Destroy(b.GameObject);
        // The 0.1 s clip ends in the seventh frame; the 10 s clip would still be playing, so only
        // Destroy can have removed it.
        _w.Frames(10);
        Assert.Equal(0, _w.Audio.PlayingSourceCount);
    }

    [Theory]
    [InlineData(1f, 10f, 0.1f)]
    [InlineData(0.5f, 10f, 0.55f)]
    [InlineData(1f, 0.5f, 1f)]
    [InlineData(1f, 600f, 0f)]
    [InlineData(0f, 600f, 1f)]
    public void A_spatial_source_fades_with_distance_from_the_listener(float blend, float distance, float expected)
    {
        new SceneObject(_w.Runtime, "ears", null, true).AddComponent<AudioListener>();
        var s = _w.Source(AudioWorld.Flat(1f));
        s.SpatialBlend = blend;
        s.MinDistance = 1f;
        s.MaxDistance = 500f;
        s.Transform.Position = new Vector3(0, 0, distance);

        // Past MinDistance the level is MinDistance / distance, 0.1 at 10, and SpatialBlend mixes
        // it with 1: halfway gives 0.55. At 600 the plain ratio would be 0.0017, so the 0 shows
        // the cut beyond MaxDistance.
        Assert.Equal(expected, s.EffectiveGain, 1e-4f);
    }

    [Fact]
    public void Without_a_listener_a_spatial_source_is_heard_at_full_level()
    {
        var s = _w.Source(AudioWorld.Flat(1f));
        s.SpatialBlend = 1f;
        s.Transform.Position = new Vector3(0, 0, 100);
        Assert.Equal(1f, s.EffectiveGain, 1e-6f);

        var ears = new SceneObject(_w.Runtime, "ears", null, true).AddComponent<AudioListener>();
        // No frame runs between these reads, so the gain must follow the listener's arrival and
        // removal at once.
        Assert.Equal(0.01f, s.EffectiveGain, 1e-4f);
        ears.Enabled = false;
        Assert.Null(_w.Audio.Listener);
        Assert.Equal(1f, s.EffectiveGain, 1e-6f);
    }
}

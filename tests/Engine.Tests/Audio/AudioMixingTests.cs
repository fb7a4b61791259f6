/*
 * Runs audio sources through the mixing system into a recording output and checks the samples and
 * playback times that result. Attach installs an output that takes a chosen number of sample
 * frames per runtime frame, sources play flat clips of constant level, and Frames advances the
 * runtime. Because the input is constant, expected samples follow from simple products. The output
 * must be attached before the frames run, since playback time follows what it takes.
 */
using NitroLanes.Engine.Audio;
using NitroLanes.Engine.Core;
using Xunit;

namespace NitroLanes.Engine.Tests.Audio;

/// <summary>Sources mixed into an output: levels, pitch, ramps, the limiter and the device's pace.</summary>
[Collection(AllocationMeasuring.Name)]
public class AudioMixingTests
{
    private const int Rate = 8000;
    private readonly AudioWorld _w = new();

    private RecordingOutput Attach(int framesPerFrame = AudioSystem.BlockFrames)
    {
        var output = new RecordingOutput(Rate, framesPerFrame);
        _w.Audio.Output = output;
        return output;
    }

    [Fact]
    public void The_output_hears_volume_times_group_level_times_master()
    {
        var output = Attach();
        var mixer = new AudioMixer();
        mixer.ExposeParameter("VolFx", -6.0206f);
        var s = _w.Source(AudioWorld.Flat(1f, Rate, 0.5f));
        s.OutputAudioMixerGroup = mixer.AddGroup("Fx", "VolFx");
        s.Volume = 0.8f;
        _w.Audio.MasterVolume = 0.5f;
        s.Play();
        _w.Frames(1);

        Assert.Equal(AudioSystem.BlockFrames, output.Written.Count);
        // 0.5 clip level × 0.8 volume × 0.5 group gain × 0.5 master = 0.1. The very first sample
        // must match too, so a starting sound is not faded in.
        Assert.All(output.Written, v => Assert.Equal(0.1f, v, 1e-4f));
    }

    [Fact]
    public void Time_follows_the_frames_the_device_took_not_the_frame_time()
    {
        var output = Attach(framesPerFrame: 80);
        var s = _w.Source(AudioWorld.Flat(1f, Rate));
        s.Play();
        _w.Frames(10);

        // 10 frames of 1/64 s, but the device took 800 frames = 0.1 s.
        Assert.Equal(0.1f, s.Time, 1e-4f);
        Assert.Equal(800, output.Written.Count);

        // With -1 the output no longer sets the pace and time advances by the frame time again:
        // 0.1 s plus 4/64 s.
        output.FramesPerFrame = -1;
        _w.Frames(4);
        Assert.Equal(0.1f + 4 * AudioWorld.Dt, s.Time, 1e-4f);
    }

    [Fact]
    public void Pitch_resamples_so_a_clip_at_pitch_2_ends_after_half_its_frames()
    {
        var output = Attach(framesPerFrame: 1000);
        var s = _w.Source(AudioWorld.Flat(0.1f, Rate, 0.5f)); // 800 samples
        s.Pitch = 2f;
        s.Play();
        _w.Frames(1);

        Assert.False(s.IsPlaying);
        // 800 samples at pitch 2 last 400 output frames. The check skips frames 399 and 400, where
        // the clip gives way to silence.
        Assert.All(output.Written.Take(399), v => Assert.Equal(0.5f, v, 1e-4f));
        Assert.All(output.Written.Skip(401), v => Assert.Equal(0f, v));
    }

    [Fact]
    public void A_clip_at_another_rate_is_resampled_to_the_output_rate()
    {
        var output = Attach(framesPerFrame: 1000);
        // The clip advances half a sample per output frame, so its end falls at frame 400, between
        // the two frames checked.
        var s = _w.Source(AudioWorld.Flat(0.05f, rate: 4000, level: 0.5f)); // 200 samples = 400 output frames
        s.Play();
        _w.Frames(1);

        Assert.Equal(0.5f, output.Written[398], 1e-4f);
        Assert.Equal(0f, output.Written[401]);
    }

    [Fact]
    public void A_level_change_is_ramped_across_one_block_instead_of_jumping()
    {
        var output = Attach();
        var s = _w.Source(AudioWorld.Flat(10f, Rate, 0.5f));
        s.Loop = true;
        s.Play();
        _w.Frames(1);
        // The new volume takes effect in the next block, which slides from 0.5 to 0 and so passes
        // 0.25 at its middle.
        s.Volume = 0f;
        _w.Frames(1);

        var block = output.Written.Skip(AudioSystem.BlockFrames).Take(AudioSystem.BlockFrames).ToArray();
        Assert.Equal(0.5f, block[0], 1e-2f);
        Assert.Equal(0.25f, block[AudioSystem.BlockFrames / 2], 1e-2f);
        // An even ramp falls by 0.5 / BlockFrames per sample, half of the limit here, so a sudden
        // jump would fail.
        for (var i = 1; i < block.Length; i++)
            Assert.True(block[i - 1] - block[i] < 1f / AudioSystem.BlockFrames, $"step at {i}");
        _w.Frames(1);
        Assert.All(output.Written.Skip(2 * AudioSystem.BlockFrames), v => Assert.Equal(0f, v));
    }

    [Fact]
    public void Stacked_sounds_bend_below_full_scale_instead_of_clipping()
    {
        var output = Attach();
        // The levels add up to 4 × 0.6 + 0.5 = 2.9, far over full scale, and must still come out
        // between 0.9 and 1.
        for (var i = 0; i < 4; i++) _w.Source(AudioWorld.Flat(1f, Rate, 0.6f), $"s{i}").Play();
        _w.Source(AudioWorld.Flat(1f, Rate, 0.5f), "quiet").Play();
        _w.Frames(1);

        Assert.All(output.Written, v => Assert.InRange(v, 0.9f, 1f));

        var quietOnly = new float[] { 0.5f, -0.7f, 0.75f };
        // Limit works in place, and samples up to 0.75 in size must come through exactly, so quiet
        // sound is not coloured.
        AudioSystem.Limit(quietOnly);
        Assert.Equal(new[] { 0.5f, -0.7f, 0.75f }, quietOnly);
    }

    [Fact]
    public void A_failing_output_is_dropped_with_a_warning_and_sources_go_on()
    {
        var output = Attach();
        output.ThrowOnWrite = true;
        var lines = new List<LogEntry>();
        using var sink = Log.AddSink(lines.Add);
        var s = _w.Source(AudioWorld.Flat(1f, Rate));
        s.Play();
        _w.Frames(3);

        // The output is removed at the first failed write, so the remaining two frames do not fail
        // again and only one warning appears.
        Assert.Null(_w.Audio.Output);
        Assert.Single(lines, l => l.Level == LogLevel.Warning);
        Assert.DoesNotContain(lines, l => l.Level == LogLevel.Error);
        // The block mixed before the write failed counts as played; then time is the frames'.
        Assert.True(s.IsPlaying);
        Assert.Equal((float)AudioSystem.BlockFrames / Rate + 2 * AudioWorld.Dt, s.Time, 1e-4f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Playing_sources_allocate_nothing_per_frame_once_warm(bool withOutput)
    {
        var output = withOutput ? Attach(framesPerFrame: 300) : null;
        // Recording is switched off because the growth of the output's own sample list would count
        // as allocation.
        if (output != null) output.Record = false;
        var mixer = new AudioMixer();
        var group = mixer.AddGroup("Car", "VolCar");
        var shot = AudioWorld.Flat(0.05f, Rate);
        var sources = new List<AudioSource>();
        for (var i = 0; i < 12; i++)
        {
            // The clip lengths run from 0.5 to 1.6 s, so the loops wrap at different frames.
            var s = _w.Source(AudioWorld.Flat(0.5f + i * 0.1f, Rate), $"engine {i}");
            s.Loop = true;
            s.OutputAudioMixerGroup = group;
            s.Play();
            sources.Add(s);
        }
        new NitroLanes.Engine.Scene.SceneObject(_w.Runtime, "ears", null, true).AddComponent<AudioListener>();
        sources[0].SpatialBlend = 1f;

        // Keeps the system busy in each frame: one source gets a new pitch between 0.5 and 1.7 and
        // a one-shot, and every fifth frame another source is started again.
        void Churn(int frame)
        {
            var s = sources[frame % sources.Count];
            s.Pitch = 0.5f + frame % 7 * 0.2f;
            s.PlayOneShot(shot, 0.5f);
            if (frame % 5 == 0) sources[(frame + 3) % sources.Count].Play();
        }

        // Forty frames of warm-up let buffers and pools reach their size before counting begins.
        for (var f = 0; f < 40; f++)
        {
            Churn(f);
            _w.Frames(1);
        }
        // The counter covers this thread only, so work on other threads does not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 40; f < 140; f++)
        {
            Churn(f);
            _w.Runtime.Frame(AudioWorld.Dt);
        }
        // Read before the asserts, whose delegates and boxing could allocate.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(sources.TrueForAll(s => s.IsPlaying));
        // 40 warm-up and 100 measured frames at 300 each show that the output was fed throughout.
        if (output != null) Assert.Equal(140 * 300, output.Count);
        Assert.Equal(0, allocated);
    }
}

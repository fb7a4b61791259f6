/*
 * Drives a car's speed ratio frame by frame and reads back which engine sources play, how loud and
 * at what pitch. Make ties an EngineSoundControl to the car of a LooksFixture; the fixture's At
 * then sets speed and race state and runs one frame, after which the sources can be read. The
 * player's engine is expected to blend an idle and a high layer, while an opponent's plays a
 * single layer chosen by speed.
 */
using NitroLanes.Engine.Audio;
using NitroLanes.Game.Content;
using NitroLanes.Game.Content.Sounds;
using Xunit;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Tests.Racing.Looks;

/// <summary>The engine layers of the player's car and an opponent's over the speed ratio, and the squeal's fade.</summary>
public sealed class EngineSoundTests
{
    /// <summary>
    /// The caller owns the returned fixture and must dispose it, which ends its session.
    /// </summary>
    private static (LooksFixture F, EngineSoundControl Sound) Make(bool isPlayer)
    {
        var f = new LooksFixture(isPlayer);
        var sound = isPlayer
            ? CarSoundBuilder.PlayerEngine(f.Car, SoundBank.Shared, null)
            : CarSoundBuilder.OpponentEngine(f.Car, SoundBank.Shared, null);
        f.Car.engineSoundControl = sound;
        return (f, sound);
    }

    /// <summary>
    /// Names the playing layers in the fixed order idle, low, mid, high, whatever order they
    /// started in. A layer without a source counts as silent, and with nothing playing the result
    /// is an empty string.
    /// </summary>
    private static string Playing(EngineSoundControl s) => string.Join(",",
        new (string Name, AudioSource? Source)[] { ("idle", s.idleSource), ("low", s.lowSource), ("mid", s.midSource), ("high", s.highSource) }
            .Where(l => l.Source is { IsPlaying: true }).Select(l => l.Name));

    // ratio, idle volume (0 = silent), high volume, high pitch
    [Theory]
    [InlineData(0f, 0.8f, 0.4f, 0.55f)]
    [InlineData(0.15f, 0.65f, 0.48f, 0.685f)]
    [InlineData(0.5f, 0f, 0.76f, 1.0f)]
    [InlineData(1f, 0f, 1f, 1.45f)]
    [InlineData(1.4f, 0f, 1f, 1.75f)]
    public void The_player_s_engine_is_the_idle_and_high_layers_rising_with_speed(float ratio, float idle, float highVolume, float highPitch)
    {
        // The expected pitch rises by 0.9 per unit of ratio from 0.55, so a ratio of 0.5 gives
        // 0.55 + 0.45 = 1.0. At 1.4 that line would reach 1.81, but the pitch is held at 1.75.
        var (f, s) = Make(isPlayer: true);
        using (f)
        {
            f.At(ratio);
            // An expected idle volume of zero means the source has stopped, not that it plays at
            // volume zero.
            Assert.Equal(idle > 0f ? "idle,high" : "high", Playing(s));
            if (idle > 0f) Assert.Equal(idle, s.idleSource!.Volume, 3);
            Assert.Equal(highVolume, s.highSource!.Volume, 3);
            Assert.Equal(highPitch, s.highSource.Pitch, 3);
        }
    }

    // ratio, the one layer heard, its pitch range
    [Theory]
    [InlineData(0f, "low", 0.9f, 0.9f)]
    [InlineData(0.2f, "low", 0.9f, 1.35f)]
    [InlineData(0.45f, "mid", 0.7f, 1.05f)]
    [InlineData(0.9f, "high", 1.05f, 1.4f)]
    [InlineData(1.3f, "high", 1.4f, 1.7f)]
    public void An_opponent_s_engine_plays_one_layer_at_a_time_by_speed(float ratio, string layer, float pitchLow, float pitchHigh)
    {
        var (f, s) = Make(isPlayer: false);
        using (f)
        {
            // Coming up through the layers, as a car accelerating would.
            for (float r = 0f; r < ratio; r += 0.05f) f.At(r);
            // The loop climbs in steps of 0.05 and may stop short of the target, so the exact
            // ratio is set last. For a ratio of 0 the loop does not run at all.
            f.At(ratio);
            Assert.Equal(layer, Playing(s));
            var source = layer switch { "low" => s.lowSource!, "mid" => s.midSource!, _ => s.highSource! };
            Assert.InRange(source.Pitch, pitchLow - 1e-4f, pitchHigh + 1e-4f);
            Assert.True(source.Volume > s.optimisationLevel);
        }
    }

    [Theory]
    [InlineData(true, GameState.menu)]
    [InlineData(false, GameState.menu)]
    [InlineData(true, GameState.engame)]
    public void Outside_a_race_every_engine_layer_is_stopped(bool isPlayer, GameState state)
    {
        var (f, s) = Make(isPlayer);
        using (f)
        {
            f.At(0.7f);
            Assert.NotEqual("", Playing(s));
            // The ratio stays at 0.7, so only the change of state can have silenced the engine.
            f.At(0.7f, state);
            Assert.Equal("", Playing(s));
        }
    }

    [Fact]
    public void A_squeal_fades_and_stops_by_itself()
    {
        var (f, s) = Make(isPlayer: true);
        using (f)
        {
            f.At(0.5f);
            s.PlayTireSound(0.5f);
            Assert.True(s.tireSource!.IsPlaying);
            Assert.Equal(0.5f, s.tireSource.Volume);
            // Twenty frames of 1/80 s make 0.25 s: the squeal must be quieter by then but still
            // above its cut-off.
            f.Run(20);
            float faded = s.tireSource.Volume;
            Assert.True(faded < 0.5f && faded > EngineSoundControl.TireCutOff, $"volume {faded} after 0.25 s");
            // Another 80 frames bring the total to 1.25 s, by which time the source must have
            // stopped.
            f.Run(80);
            Assert.False(s.tireSource.IsPlaying, "the squeal never stopped");
        }
    }
}

/*
 * Checks the conversion between decibels and linear gain, where gain is 10^(dB/20), so -20 dB
 * gives 0.1. At -80 dB and below, and for NaN, gain is exactly 0.
 */
using NitroLanes.Engine.Audio;
using Xunit;

namespace NitroLanes.Engine.Tests.Audio;

public class AudioMathTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-10f, 0.316228f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-40f, 0.01f)]
    [InlineData(-79.9f, 0.000101158f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(6.0206f, 2f)]
    [InlineData(20f, 10f)]
    [InlineData(60f, 10f)]
    public void Decibels_to_gain(float db, float gain)
    {
        Assert.Equal(gain, AudioMath.DbToGain(db), 1e-5f);
    }

    /// <summary>
    /// The ends are clamped: a gain of 100 would be 40 dB but gives 20, and zero or negative gain
    /// gives -80.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    [InlineData(100f, 20f)]
    public void Gain_to_decibels_is_the_inverse_within_the_mixer_range(float gain, float db)
    {
        Assert.Equal(db, AudioMath.GainToDb(gain), 1e-3f);
    }
}

/*
 * Checks the mixer's named decibel parameters and the groups whose gain they drive. A parameter
 * must be exposed before it can be set, and a group multiplies its own gain with that of its
 * parents.
 */
using NitroLanes.Engine.Audio;
using Xunit;

namespace NitroLanes.Engine.Tests.Audio;

public class AudioMixerTests
{
    [Fact]
    public void Exposed_levels_are_set_read_and_cleared_back_to_their_authored_value()
    {
        var mixer = new AudioMixer();
        mixer.ExposeParameter("VolBg", -10f);

        Assert.True(mixer.GetFloat("VolBg", out var authored));
        Assert.Equal(-10f, authored);
        Assert.True(mixer.SetFloat("VolBg", -80f));
        Assert.True(mixer.GetFloat("VolBg", out var silent));
        Assert.Equal(-80f, silent);
        // Clearing drops the value set at run time and brings back the -10 given when the
        // parameter was exposed.
        Assert.True(mixer.ClearFloat("VolBg"));
        Assert.True(mixer.GetFloat("VolBg", out var back));
        Assert.Equal(-10f, back);
    }

    [Fact]
    public void Unknown_names_are_refused_and_do_not_create_a_parameter()
    {
        var mixer = new AudioMixer();
        mixer.ExposeParameter("VolCar", 0f);

        // Names are case-sensitive, and a failed read leaves 0 in the out value.
        Assert.False(mixer.SetFloat("volcar", -80f));
        Assert.False(mixer.GetFloat("volcar", out var value));
        Assert.Equal(0f, value);
        Assert.Equal(new[] { "VolCar" }, mixer.ExposedParameters);
        // NaN is refused even for a known name, and the earlier value stays.
        Assert.False(mixer.SetFloat("VolCar", float.NaN));
        Assert.True(mixer.GetFloat("VolCar", out var kept));
        Assert.Equal(0f, kept);
    }

    [Fact]
    public void A_group_follows_its_parameter_and_multiplies_with_its_parents()
    {
        var mixer = new AudioMixer();
        mixer.ExposeParameter("VolEffects", -6.0206f);
        var effects = mixer.AddGroup("Effects", "VolEffects");
        // VolGuns was never exposed, so adding the group declares it at 0 dB, which leaves the
        // parent's 0.5 unchanged.
        var guns = mixer.AddGroup("Guns", "VolGuns", effects);
        var plain = mixer.AddGroup("Plain");

        Assert.Equal(1f, plain.Gain, 1e-6f);
        Assert.Equal(0.5f, effects.Gain, 1e-4f);
        Assert.Equal(0.5f, guns.Gain, 1e-4f);
        Assert.True(mixer.GetFloat("VolGuns", out var declared));
        Assert.Equal(0f, declared);

        mixer.SetFloat("VolGuns", -20f);
        // -20 dB is a gain of 0.1, times the parent's 0.5.
        Assert.Equal(0.05f, guns.Gain, 1e-4f);
        mixer.SetFloat("VolEffects", -80f);
        Assert.Equal(0f, guns.Gain);
        Assert.Same(guns, mixer.FindGroup("Guns"));
        Assert.Same(mixer.Master, effects.Parent);
    }
}

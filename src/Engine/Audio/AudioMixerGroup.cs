namespace NitroLanes.Engine.Audio;

/// <summary>
/// A bus of a mixer that sources send to. Its level is the exposed parameter it is bound to (0 dB
/// when it has none), times the level of its parent group.
/// </summary>
public sealed class AudioMixerGroup
{
    private readonly AudioMixerParameter? _volume;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, AudioMixerParameter? volume)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        _volume = volume;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }
    public AudioMixerGroup? Parent { get; }

    /// <summary>Name of the exposed parameter that sets this group's level, or null.</summary>
    public string? VolumeParameter => _volume?.Name;

    /// <summary>Linear gain of the group and all its parents.</summary>
    public float Gain
    {
        get
        {
            var g = 1f;
            for (var group = this; group != null; group = group.Parent)
                if (group._volume != null) g *= AudioMath.DbToGain(group._volume.ValueDb);
            return g;
        }
    }

    public override string ToString() => $"{Mixer.Name}/{Name}";
}

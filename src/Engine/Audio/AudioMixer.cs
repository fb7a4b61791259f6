namespace NitroLanes.Engine.Audio;

/// <summary>
/// A mixer made by code: a master group, groups below it, and named exposed levels in decibels
/// that the game sets at run time (-80 dB is silence). Setting a level takes effect in the next
/// mixed block; the authored values stay for <see cref="ClearFloat"/>. Main thread only.
/// </summary>
public sealed class AudioMixer
{
    private readonly Dictionary<string, AudioMixerParameter> _parameters = new(StringComparer.Ordinal);
    private readonly List<AudioMixerGroup> _groups = new();

    public AudioMixer(string name = "Mixer")
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null, null);
        _groups.Add(Master);
    }

    public string Name { get; }

    /// <summary>The top group; a group added without a parent sits under it.</summary>
    public AudioMixerGroup Master { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    public IEnumerable<string> ExposedParameters => _parameters.Keys;

    /// <summary>Declares an exposed level with its authored value, or changes the authored value of one.</summary>
    public void ExposeParameter(string name, float authoredDb)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parameters.TryGetValue(name, out var p))
        {
            p.AuthoredDb = authoredDb;
            p.ValueDb = authoredDb;
            return;
        }
        _parameters.Add(name, new AudioMixerParameter(name, authoredDb));
    }

    /// <summary>
    /// Adds a group under <paramref name="parent"/> (the master when null). When
    /// <paramref name="volumeParameter"/> is given, that exposed level drives the group, declared at
    /// 0 dB if it was not exposed yet.
    /// </summary>
    public AudioMixerGroup AddGroup(string name, string? volumeParameter = null, AudioMixerGroup? parent = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (parent != null && parent.Mixer != this) throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        AudioMixerParameter? p = null;
        if (volumeParameter != null)
        {
            if (!_parameters.TryGetValue(volumeParameter, out p))
            {
                p = new AudioMixerParameter(volumeParameter, 0f);
                _parameters.Add(volumeParameter, p);
            }
        }
        var group = new AudioMixerGroup(this, name, parent ?? Master, p);
        _groups.Add(group);
        return group;
    }

    /// <summary>The first group with this name, or null.</summary>
    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var g in _groups)
            if (g.Name == name) return g;
        return null;
    }

    /// <summary>Sets an exposed level in decibels; false (and nothing changes) when no such parameter is exposed.</summary>
    public bool SetFloat(string name, float valueDb)
    {
        if (!_parameters.TryGetValue(name, out var p) || float.IsNaN(valueDb)) return false;
        p.ValueDb = valueDb;
        return true;
    }

    /// <summary>Reads an exposed level; false with 0 when no such parameter is exposed.</summary>
    public bool GetFloat(string name, out float valueDb)
    {
        if (_parameters.TryGetValue(name, out var p))
        {
            valueDb = p.ValueDb;
            return true;
        }
        valueDb = 0f;
        return false;
    }

    /// <summary>Puts an exposed level back to its authored value.</summary>
    public bool ClearFloat(string name)
    {
        if (!_parameters.TryGetValue(name, out var p)) return false;
        p.ValueDb = p.AuthoredDb;
        return true;
    }

    public override string ToString() => Name;
}

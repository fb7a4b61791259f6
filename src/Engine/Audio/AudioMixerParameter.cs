namespace NitroLanes.Engine.Audio;

/// <summary>One exposed level of a mixer: its authored value and the value set now, in decibels.</summary>
internal sealed class AudioMixerParameter(string name, float authoredDb)
{
    public string Name { get; } = name;
    public float AuthoredDb { get; set; } = authoredDb;
    public float ValueDb { get; set; } = authoredDb;
}

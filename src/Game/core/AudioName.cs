using NitroLanes.Engine.Audio;

namespace NitroLanes.Game.Core;

/// <summary>The small sound player of the first-run name-entry screen: its music and its button click.</summary>
public sealed class AudioName : SingletonAbstract<AudioName>
{
    public AudioSource? bg;
    public AudioSource? click;

    /// <summary>Plays the click, whatever the effect switch says.</summary>
    public void Click() => click?.Play();
}

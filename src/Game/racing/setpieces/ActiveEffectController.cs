using NitroLanes.Engine.Audio;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Racing;

/// <summary>
/// An effect that switches on whenever any car enters its "activeEffect" trigger, in any state and
/// as often as it is entered: the effect shows, the plain look hides, the sound plays.
/// </summary>
public sealed class ActiveEffectController : Component
{
    public SceneObject? effect;
    public SceneObject? target;
    public AudioSource? audioS;

    /// <summary>Entries since made.</summary>
    public int Plays { get; private set; }

    public void Init()
    {
        effect?.SetActive(false);
        target?.SetActive(true);
    }

    public void Active()
    {
        Plays++;
        effect?.SetActive(true);
        target?.SetActive(false);
        audioS?.Play();
    }
}

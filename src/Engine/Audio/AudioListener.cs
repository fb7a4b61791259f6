using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.Audio;

/// <summary>
/// The ears of the scene: spatial sources fade with their distance from the listener enabled last.
/// Without one, every source is heard at full level.
/// </summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnable() => AudioSystem.For(GameObject.Runtime).AddListener(this);

    protected internal override void OnDisable() => AudioSystem.For(GameObject.Runtime).RemoveListener(this);
}

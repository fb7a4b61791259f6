using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Racing;

/// <summary>
/// A traffic cone standing loose on the road (tag "ObstacleNoDie"): cars knock it flying. Once it
/// has dropped well below where it stood (off the road, past the ground) it is put away, so no
/// body falls for ever.
/// </summary>
public sealed class LooseCone : Component
{
    /// <summary>Metres below its resting height at which a cone is put away.</summary>
    public const float PutAwayDepth = 12f;

    private float restY;

    protected override void Start() => restY = Transform.Position.Y;

    protected override void Update()
    {
        if (Transform.Position.Y < restY - PutAwayDepth) GameObject.SetActive(false);
    }
}

using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Racing;

/// <summary>A crossing vehicle: turns its four wheels by <see cref="Speed"/> degrees a frame about their own forward axis.</summary>
public sealed class ObstacleVehMove : Component
{
    public Transform? wheelTrs_1, wheelTrs_2, wheelTrs_3, wheelTrs_4;
    private float speed;

    public float Speed
    {
        get => speed;
        set => speed = value;
    }

    protected override void Update()
    {
        Spin(wheelTrs_1);
        Spin(wheelTrs_2);
        Spin(wheelTrs_3);
        Spin(wheelTrs_4);
    }

    private void Spin(Transform? wheel)
    {
        if (wheel == null) return;
        var e = wheel.LocalEulerAngles;
        wheel.LocalEulerAngles = e with { Z = e.Z + speed };
    }

    public void DestroyVeh() => SceneObject.Destroy(GameObject);
}

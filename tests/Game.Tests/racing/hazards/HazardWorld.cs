using System.Numerics;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Tests.Racing.Hazards;

/// <summary>A bare runtime on a virtual clock for one hazard, with its frames and the time scale at hand.</summary>
internal sealed class HazardWorld
{
    public const float Dt = 1f / 80f;

    public HazardWorld(float timeScale = 1f)
    {
        Runtime = new Runtime { RethrowCallbackErrors = true };
        Runtime.Clock.TimeScale = timeScale;
        Root = new SceneObject(Runtime, "level", null, true);
    }

    public Runtime Runtime { get; }
    public SceneObject Root { get; }

    public SceneObject Child(string name, SceneObject? parent = null, bool active = true) =>
        new(Runtime, name, (parent ?? Root).Transform, active);

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void Seconds(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < frames; i++) Runtime.Frame(Dt);
    }

    public static Vector3 Up(float y) => new(0f, y, 0f);
}

using NitroLanes.Engine.Core;

namespace NitroLanes.Engine.Tests;

/// <summary>A fresh runtime on a virtual clock; callback failures fail the test.</summary>
public sealed class TestRuntime
{
    public const float Dt = 1f / 80f;

    public TestRuntime() => Runtime = new Runtime { RethrowCallbackErrors = true };

    public Runtime Runtime { get; }

    public void Frames(int count, float dt = Dt)
    {
        for (var i = 0; i < count; i++) Runtime.Frame(dt);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void Seconds(float seconds, float dt = Dt) => Frames((int)MathF.Ceiling(seconds / dt - 1e-4f), dt);
}

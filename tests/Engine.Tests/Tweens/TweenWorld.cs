using NitroLanes.Engine.Core;
using NitroLanes.Engine.Tweens;

namespace NitroLanes.Engine.Tests.Tweens;

/// <summary>A runtime driven by exact binary frame lengths, with a recorder of what tweens did.</summary>
internal sealed class TweenWorld
{
    /// <summary>An eighth of a second: exact in binary, so elapsed times add up without drift.</summary>
    public const float Dt = 0.125f;

    public readonly Runtime Runtime = new() { RethrowCallbackErrors = true };
    public readonly List<string> Log = new();
    private int _frames;

    public TweenRunner Runner => TweenRunner.For(Runtime);

    /// <summary>Seconds of virtual time run so far (at time scale 1).</summary>
    public float Now => _frames * Dt;

    public void Frames(int count, float dt = Dt)
    {
        for (var i = 0; i < count; i++)
        {
            Runtime.Frame(dt);
            _frames++;
        }
    }

    /// <summary>Writes "what@seconds" to the log, stamped with the time of the frame running.</summary>
    public Action Note(string what) => () => Log.Add($"{what}@{Now + Dt:0.###}");
}

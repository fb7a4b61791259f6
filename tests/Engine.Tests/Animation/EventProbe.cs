using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.Tests.Animation;

/// <summary>Receives animation events and notes each as "what@frame".</summary>
internal sealed class EventProbe : Component
{
    public readonly List<string> Calls = new();

    /// <summary>Runs inside the handler of each call, after it is noted.</summary>
    public Action<string>? OnCall;

    public int CountOf(string what) => Calls.Count(c => c.StartsWith(what + "@", StringComparison.Ordinal));

    /// <summary>Calls without the frame stamps.</summary>
    public IEnumerable<string> Names => Calls.Select(c => c[..c.LastIndexOf('@')]);

    private void Note(string what)
    {
        Calls.Add($"{what}@{GameObject.Runtime.Clock.FrameCount}");
        OnCall?.Invoke(what);
    }

    private void EndAnim() => Note("EndAnim");
    private void ActiveCanvaseGroup() => Note("ActiveCanvaseGroup");
    public void Mark(string label) => Note(label);
    public void Count(int n) => Note("Count:" + n);
    public void Level(float v) => Note("Level:" + v);
    public void Bare() => Note("Bare");
}

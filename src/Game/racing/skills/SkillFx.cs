using System.Numerics;
using NitroLanes.Engine.Core;

namespace NitroLanes.Game.Racing;

/// <summary>
/// The one way the skill items ask for an effect: a box bursting, a rocket's explosion, a car
/// freezing. The race's effects attach themselves as the runtime's <see cref="Hub.Sink"/>; until
/// one does, a play is only counted.
/// </summary>
public static class SkillFx
{
    public const string BoxBurst = "padBurst";
    public const string Explosion = "explosion";
    public const string Freeze = "sparks";
    public const string Launch = "smoke";

    /// <summary>Per runtime: where plays go, and how many of each kind there were.</summary>
    public sealed class Hub
    {
        public Action<string, Vector3>? Sink;
        private readonly Dictionary<string, int> counts = new();

        public int Count(string kind) => counts.TryGetValue(kind, out int n) ? n : 0;

        internal void Play(string kind, Vector3 at)
        {
            counts[kind] = Count(kind) + 1;
            Sink?.Invoke(kind, at);
        }
    }

    public static Hub For(Runtime runtime) => runtime.Services.Get<Hub>();

    public static void Play(string kind, Vector3 at)
    {
        if (Runtime.CurrentOrNull is { } runtime) For(runtime).Play(kind, at);
    }
}

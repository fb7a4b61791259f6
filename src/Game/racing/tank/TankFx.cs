using System.Numerics;
using NitroLanes.Engine.Core;

namespace NitroLanes.Game.Racing;

/// <summary>
/// The one way the turret run asks for an effect: muzzle flashes, hits, explosions and the
/// pickup burst. The race's effects attach themselves as the runtime's <see cref="Hub.Sink"/>; until
/// one does, a play is only counted (a shot fires several times a second, too often for a log
/// line each).
/// </summary>
public static class TankFx
{
    public const string Muzzle = "muzzle";
    public const string Hit = "hit";
    public const string Explosion = "explosion";
    public const string Pickup = "sparks";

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

    /// <summary>The hub of <paramref name="runtime"/>.</summary>
    public static Hub For(Runtime runtime) => runtime.Services.Get<Hub>();

    /// <summary>Plays effect <paramref name="kind"/> at world point <paramref name="at"/>; nothing outside a runtime.</summary>
    public static void Play(string kind, Vector3 at)
    {
        if (Runtime.CurrentOrNull is { } runtime) For(runtime).Play(kind, at);
    }
}

using System.Numerics;
using NitroLanes.Engine.Core;

namespace NitroLanes.Game.Racing;

/// <summary>
/// One feature's way to ask for effects, per runtime: plays are counted by kind and handed to
/// <see cref="Sink"/> (the race's effects attach themselves there; until then a play is only
/// counted). <typeparamref name="TOwner"/> keeps each feature's channel apart.
/// </summary>
public sealed class EffectChannel<TOwner>
{
    private readonly Dictionary<string, int> counts = new();

    public Action<string, Vector3>? Sink;

    public int Count(string kind) => counts.TryGetValue(kind, out int n) ? n : 0;

    internal void Play(string kind, Vector3 at)
    {
        counts[kind] = Count(kind) + 1;
        Sink?.Invoke(kind, at);
    }

    /// <summary>The channel of <paramref name="runtime"/>.</summary>
    public static EffectChannel<TOwner> For(Runtime runtime) => runtime.Services.Get<EffectChannel<TOwner>>();

    /// <summary>Plays effect <paramref name="kind"/> at world point <paramref name="at"/>; nothing outside a runtime.</summary>
    public static void PlayCurrent(string kind, Vector3 at)
    {
        if (Runtime.CurrentOrNull is { } runtime) For(runtime).Play(kind, at);
    }
}

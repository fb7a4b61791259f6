using NitroLanes.Engine.Core;

namespace NitroLanes.Engine.Particles;

/// <summary>
/// The particle systems of one runtime. <see cref="Simulated"/> is set by a host that draws
/// them (the window); without it systems keep only their clocks (when they stop, when their
/// last particle would have died), so a headless run pays next to nothing for its effects.
/// </summary>
public sealed class ParticleWorld
{
    private readonly List<ParticleSystem> _enabled = new();
    private int _created;

    /// <summary>The particle world of <paramref name="runtime"/>.</summary>
    public static ParticleWorld For(Runtime runtime) => runtime.Services.Get<ParticleWorld>();

    /// <summary>The current runtime's particle world.</summary>
    public static ParticleWorld Current => For(Runtime.Current);

    /// <summary>True when something draws the particles, so they are born and moved.</summary>
    public bool Simulated { get; set; }

    /// <summary>Every enabled system on an active object (the backend walks this list).</summary>
    public IReadOnlyList<ParticleSystem> Enabled => _enabled;

    /// <summary>Particles alive in all systems now.</summary>
    public int LiveCount
    {
        get
        {
            var n = 0;
            foreach (var s in _enabled) n += s.AliveCount;
            return n;
        }
    }

    internal void Add(ParticleSystem system) => _enabled.Add(system);

    internal void Remove(ParticleSystem system) => _enabled.Remove(system);

    /// <summary>A seed for the next system: from the session's seed and the count of systems made, so runs repeat.</summary>
    internal uint NextSeed(int sessionSeed)
    {
        var h = (uint)sessionSeed * 2654435761u ^ (uint)(++_created) * 2246822519u;
        h ^= h >> 15;
        return h == 0 ? 0x9E3779B9u : h;
    }
}

using System.Numerics;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Racing;

/// <summary>
/// The race's effects played at a point: "explosion", "sparks", "smoke", "dust", "fireworks",
/// "padBurst", "muzzle" and "hit" (<see cref="FxLooks.Kinds"/>). Each kind keeps a few pooled
/// effects, made the first time the kind is played and reused in turn after that, so a busy
/// race makes nothing new. One per runtime, on the game scene.
/// </summary>
public sealed class RaceFx : SingletonAbstract<RaceFx>
{
    private readonly Dictionary<string, (FxGroup[] Pool, int Next)> _pools = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unknown = new(StringComparer.Ordinal);

    private Action<string, Vector3>? _hazardPlayer;

    /// <summary>Effects played so far.</summary>
    public int Played { get; private set; }

    // The hazards, the shooting run and the kart skills show their effects through this runtime's race effects from now on.
    protected override void LateAwake()
    {
        _hazardPlayer = (kind, at) => Play(kind, at);
        HazardFx.Player = _hazardPlayer;
        TankFx.For(GameObject.Runtime).Sink = _hazardPlayer;
        SkillFx.For(GameObject.Runtime).Sink = _hazardPlayer;
    }

    protected override void OnDestroy()
    {
        if (HazardFx.Player == _hazardPlayer) HazardFx.Player = null;
        var tank = TankFx.For(GameObject.Runtime);
        if (tank.Sink == _hazardPlayer) tank.Sink = null;
        var skills = SkillFx.For(GameObject.Runtime);
        if (skills.Sink == _hazardPlayer) skills.Sink = null;
        base.OnDestroy();
    }

    /// <summary>Plays <paramref name="kind"/> at world point <paramref name="at"/>; false (and a warning once) for a kind it does not know.</summary>
    public bool Play(string kind, Vector3 at) => Play(kind, at, Quaternion.Identity);

    /// <summary>As <see cref="Play(string, Vector3)"/>, aimed: the effect's +z along <paramref name="forward"/> (a muzzle flash).</summary>
    public bool Play(string kind, Vector3 at, Vector3 forward)
    {
        var rotation = forward.LengthSquared() > 1e-8f
            ? MathEx.LookRotation(Vector3.Normalize(forward), MathF.Abs(Vector3.Normalize(forward).Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY)
            : Quaternion.Identity;
        return Play(kind, at, rotation);
    }

    private bool Play(string kind, Vector3 at, Quaternion rotation)
    {
        var fx = Take(kind);
        if (fx == null) return false;
        fx.Transform.SetPositionAndRotation(at, rotation);
        fx.Restart();
        Played++;
        return true;
    }

    /// <summary>The next pooled effect of <paramref name="kind"/>, or null for an unknown kind.</summary>
    internal FxGroup? Take(string kind)
    {
        if (!_pools.TryGetValue(kind, out var entry))
        {
            if (!FxLooks.Kinds.TryGetValue(kind, out var recipe))
            {
                if (_unknown.Add(kind)) Log.Warning($"RaceFx: no effect of kind '{kind}'");
                return null;
            }
            var pool = new FxGroup[recipe.Pool];
            for (int i = 0; i < pool.Length; i++) pool[i] = FxGroup.Create($"{kind} {i}", Transform, Vector3.Zero, Quaternion.Identity, recipe.Layers);
            entry = (pool, 0);
        }
        var fx = entry.Pool[entry.Next];
        _pools[kind] = (entry.Pool, (entry.Next + 1) % entry.Pool.Length);
        return fx;
    }
}

using System.Numerics;
using NitroLanes.Engine.Core;

namespace NitroLanes.Game.Racing;

/// <summary>
/// The one way the hazards show an effect (an explosion, sparks, smoke, a muzzle flash): every
/// hazard calls <see cref="Play"/> with a kind and a world point, and the race's effect system
/// draws it once it is connected through <see cref="Player"/>. Until then the plays are only
/// counted per runtime, so tests can see what a hazard set off.
/// </summary>
public static class HazardFx
{
    public const string Explosion = "explosion";
    public const string Sparks = "sparks";
    public const string Smoke = "smoke";
    public const string Dust = "dust";
    public const string Muzzle = "muzzle";
    public const string Hit = "hit";

    /// <summary>Shows the effect <paramref name="kind"/> at <paramref name="at"/> (world space).</summary>
    public static void Play(string kind, Vector3 at)
    {
        var runtime = Runtime.CurrentOrNull;
        if (runtime == null) return;
        var record = runtime.Services.Find<HazardFxRecord>();
        if (record == null)
        {
            record = new HazardFxRecord();
            runtime.Services.Set(record);
        }
        record.Add(kind);
        record.Player?.Invoke(kind, at);
    }

    /// <summary>What draws the effects of the current runtime; null while nothing is connected.</summary>
    public static Action<string, Vector3>? Player
    {
        get => Runtime.CurrentOrNull?.Services.Find<HazardFxRecord>()?.Player;
        set
        {
            var runtime = Runtime.Current;
            var record = runtime.Services.Find<HazardFxRecord>();
            if (record == null)
            {
                record = new HazardFxRecord();
                runtime.Services.Set(record);
            }
            record.Player = value;
        }
    }

    /// <summary>How often <paramref name="kind"/> was played in <paramref name="runtime"/>.</summary>
    public static int Count(Runtime runtime, string kind) => runtime.Services.Find<HazardFxRecord>()?.Count(kind) ?? 0;
}

/// <summary>The effect plays of one runtime, by kind.</summary>
internal sealed class HazardFxRecord
{
    private readonly Dictionary<string, int> counts = new();

    public Action<string, Vector3>? Player;

    public void Add(string kind) => counts[kind] = counts.GetValueOrDefault(kind) + 1;

    public int Count(string kind) => counts.GetValueOrDefault(kind);
}

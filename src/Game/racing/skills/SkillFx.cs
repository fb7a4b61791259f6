using System.Numerics;
using NitroLanes.Engine.Core;

namespace NitroLanes.Game.Racing;

/// <summary>
/// The one way the skill items ask for an effect: a box bursting, a rocket's explosion, a car
/// freezing. The race's effects attach themselves as the runtime's <see cref="EffectChannel{TOwner}.Sink"/>; until
/// one does, a play is only counted.
/// </summary>
public static class SkillFx
{
    public const string BoxBurst = "padBurst";
    public const string Explosion = "explosion";
    public const string Freeze = "sparks";
    public const string Launch = "smoke";

    /// <summary>The channel of <paramref name="runtime"/>.</summary>
    public static EffectChannel<Kinds> For(Runtime runtime) => EffectChannel<Kinds>.For(runtime);

    /// <summary>Plays effect <paramref name="kind"/> at world point <paramref name="at"/>; nothing outside a runtime.</summary>
    public static void Play(string kind, Vector3 at) => EffectChannel<Kinds>.PlayCurrent(kind, at);

    /// <summary>Names this feature's channel.</summary>
    public sealed class Kinds;
}

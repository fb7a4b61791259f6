using System.Numerics;
using NitroLanes.Engine.Core;

namespace NitroLanes.Game.Racing;

/// <summary>
/// The one way the turret run asks for an effect: muzzle flashes, hits, explosions and the
/// pickup burst. The race's effects attach themselves as the runtime's <see cref="EffectChannel{TOwner}.Sink"/>; until
/// one does, a play is only counted (a shot fires several times a second, too often for a log
/// line each).
/// </summary>
public static class TankFx
{
    public const string Muzzle = "muzzle";
    public const string Hit = "hit";
    public const string Explosion = "explosion";
    public const string Pickup = "sparks";

    /// <summary>The channel of <paramref name="runtime"/>.</summary>
    public static EffectChannel<Kinds> For(Runtime runtime) => EffectChannel<Kinds>.For(runtime);

    /// <summary>Plays effect <paramref name="kind"/> at world point <paramref name="at"/>; nothing outside a runtime.</summary>
    public static void Play(string kind, Vector3 at) => EffectChannel<Kinds>.PlayCurrent(kind, at);

    /// <summary>Names this feature's channel.</summary>
    public sealed class Kinds;
}

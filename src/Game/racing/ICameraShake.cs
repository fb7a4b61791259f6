using System.Numerics;

namespace NitroLanes.Game.Racing;

/// <summary>The race camera's shake, as the player's car asks for it.</summary>
public interface ICameraShake
{
    /// <summary>A shake along <paramref name="dir"/> (camera space) of strength <paramref name="power"/> (0-1).</summary>
    void StartShake(Vector3 dir, float power);
}

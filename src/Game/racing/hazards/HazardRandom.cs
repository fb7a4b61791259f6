using System.Numerics;
using NitroLanes.Engine.Core;

namespace NitroLanes.Game.Racing;

/// <summary>The hazards' draws, all from the session's seeded source.</summary>
public static class HazardRandom
{
    /// <summary>A uniform point inside the unit sphere.</summary>
    public static Vector3 InsideUnitSphere()
    {
        for (int i = 0; i < 32; i++)
        {
            var p = new Vector3(EngineRandom.Range(-1f, 1f), EngineRandom.Range(-1f, 1f), EngineRandom.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
        return Vector3.Zero;
    }
}

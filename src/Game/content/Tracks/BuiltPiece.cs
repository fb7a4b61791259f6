using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Splines;

namespace NitroLanes.Game.Content;

/// <summary>
/// One road piece ready to instance: its control points, and the meshes of its road and
/// barriers, each running on over the gap after the piece.
/// </summary>
public sealed class BuiltPiece
{
    public required SplinePoint[] Points { get; init; }
    public required Mesh Surface { get; init; }
    public required Mesh Barriers { get; init; }

    /// <summary>The drivable surface, one quad per step across the whole width.</summary>
    public required MeshData SurfaceCollider { get; init; }

    /// <summary>The barriers' road-facing sides and tops.</summary>
    public required MeshData BarrierCollider { get; init; }
}

namespace NitroLanes.Engine.Rendering;

/// <summary>
/// One piece of a split mesh: <see cref="Vertices"/> lists the mesh vertices it uses (null when
/// it is the whole mesh, in order), <see cref="Indices"/> its triangles over that list.
/// </summary>
public sealed record MeshChunk(int[]? Vertices, ushort[] Indices)
{
    public int VertexCount(int meshVertexCount) => Vertices?.Length ?? meshVertexCount;
}

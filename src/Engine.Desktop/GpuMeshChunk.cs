using System.Numerics;

namespace NitroLanes.Engine.Desktop;

/// <summary>
/// One vertex array on the GPU: interleaved vertices plus 16-bit triangle indices. A big piece
/// also keeps the boxes of runs of its triangles (<see cref="Runs"/>, null for small ones), so a
/// draw can leave out the runs wholly outside the view.
/// </summary>
internal readonly record struct GpuMeshChunk(uint Vao, uint Vbo, uint Ebo, int VertexCount, int IndexCount, TriangleRun[]? Runs = null);

/// <summary>Triangles <see cref="FirstIndex"/> .. + <see cref="IndexCount"/> of a piece and the mesh-space box around them.</summary>
internal readonly record struct TriangleRun(int FirstIndex, int IndexCount, Vector3 Min, Vector3 Max);

namespace NitroLanes.Engine.Desktop;

/// <summary>One vertex array on the GPU: interleaved vertices plus 16-bit triangle indices.</summary>
internal readonly record struct GpuMeshChunk(uint Vao, uint Vbo, uint Ebo, int VertexCount, int IndexCount);

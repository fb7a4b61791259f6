namespace NitroLanes.Engine.Desktop;

/// <summary>What a <see cref="Rendering.Mesh"/> keeps in its backend slot: its pieces on the GPU and the version they hold.</summary>
internal sealed class RaylibMeshHandle
{
    public RaylibMeshHandle(object owner, GpuMeshChunk[] chunks, int version, int vertexCount, int indexCount)
    {
        Owner = owner;
        Chunks = chunks;
        Version = version;
        VertexCount = vertexCount;
        IndexCount = indexCount;
    }

    /// <summary>The renderer (and so the GL context) that uploaded it; another owner means upload again.</summary>
    public object Owner { get; }
    public GpuMeshChunk[] Chunks;
    public int Version;
    public int VertexCount;
    public int IndexCount;
}

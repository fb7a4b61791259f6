using System.Numerics;

namespace NitroLanes.Game.Content;

/// <summary>Bare triangles for a mesh collider.</summary>
public sealed record MeshData(Vector3[] Vertices, int[] Indices);

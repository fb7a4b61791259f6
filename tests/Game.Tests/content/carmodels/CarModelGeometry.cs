using System.Numerics;
using NitroLanes.Engine.Rendering;
using Xunit;

namespace NitroLanes.Game.Tests.Content.CarModels;

/// <summary>Checks on generated meshes shared by the car model tests.</summary>
internal static class CarModelGeometry
{
    public static void AssertIndicesInRange(Mesh mesh)
    {
        Assert.Equal(0, mesh.Indices.Length % 3);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
    }

    /// <summary>Sum of signed tetrahedra to the origin: positive for a closed surface facing outwards.</summary>
    public static float SignedVolume(params Mesh[] meshes)
    {
        float volume = 0f;
        foreach (var mesh in meshes)
            for (int t = 0; t < mesh.Indices.Length; t += 3)
            {
                var a = mesh.Vertices[mesh.Indices[t]];
                var b = mesh.Vertices[mesh.Indices[t + 1]];
                var c = mesh.Vertices[mesh.Indices[t + 2]];
                volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
            }
        return volume;
    }

    /// <summary>
    /// Directed edges (by position) used twice in the same direction: two neighbouring faces that
    /// disagree about which side is out.
    /// </summary>
    public static int InconsistentEdges(params Mesh[] meshes)
    {
        var seen = new HashSet<(Key, Key)>();
        int bad = 0;
        foreach (var mesh in meshes)
            for (int t = 0; t < mesh.Indices.Length; t += 3)
                for (int e = 0; e < 3; e++)
                {
                    var from = Key.Of(mesh.Vertices[mesh.Indices[t + e]]);
                    var to = Key.Of(mesh.Vertices[mesh.Indices[t + (e + 1) % 3]]);
                    if (from.Equals(to)) continue;
                    if (!seen.Add((from, to))) bad++;
                }
        return bad;
    }

    /// <summary>Stored vertex normals agree with the winding of their triangle.</summary>
    public static void AssertNormalsMatchWinding(Mesh mesh)
    {
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int ia = mesh.Indices[t], ib = mesh.Indices[t + 1], ic = mesh.Indices[t + 2];
            var face = Vector3.Cross(mesh.Vertices[ib] - mesh.Vertices[ia], mesh.Vertices[ic] - mesh.Vertices[ia]);
            Assert.True(Vector3.Dot(face, mesh.Normals[ia]) > 0f, $"{mesh.Name}: triangle {t / 3} has a normal against its winding");
        }
    }

    internal readonly record struct Key(int X, int Y, int Z)
    {
        public static Key Of(Vector3 p) => new((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
    }
}

using System.Numerics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Splines;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Tests.Racing;

/// <summary>
/// Small levels of straight pieces along +z, points every 25 m, so that the road distance of a
/// point on the centre line is its z and percent runs linearly along each piece.
/// </summary>
internal static class StraightRoad
{
    public readonly record struct Piece(float FromZ, float ToZ, float BankDegrees = 0f, float X = 0f);

    /// <summary>Piece 0 from z 0 to 100, a 10 m gap, piece 1 to 210, a 5 m gap, piece 2 to 315 banked 20°.</summary>
    public static readonly Piece[] ThreePieces = [new(0f, 100f), new(110f, 210f), new(215f, 315f, 20f)];

    /// <summary>A level of these pieces in the current runtime.</summary>
    public static LevelMapControl Build(Piece[] pieces, float roadWith = 7f)
    {
        var root = new SceneObject("Level");
        var level = root.AddComponent<LevelMapControl>();
        var data = new LevelPieceData[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            var piece = new SceneObject($"Piece {i}", root.Transform).AddComponent<LevelPieceData>();
            piece.RoadSpline = Spline(pieces[i]);
            piece.RoadWith = roadWith;
            data[i] = piece;
        }
        level.LevelPieceDatas = data;
        return level;
    }

    public static Spline Spline(Piece piece)
    {
        float b = piece.BankDegrees * MathF.PI / 180f;
        var normal = new Vector3(MathF.Sin(b), MathF.Cos(b), 0f);
        int count = (int)MathF.Round((piece.ToZ - piece.FromZ) / 25f);
        var points = new SplinePoint[count + 1];
        for (int i = 0; i <= count; i++)
            points[i] = new SplinePoint(new Vector3(piece.X, 0f, piece.FromZ + (piece.ToZ - piece.FromZ) * i / count), normal);
        return new Spline(points);
    }
}

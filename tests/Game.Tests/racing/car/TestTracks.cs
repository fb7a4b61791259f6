using NitroLanes.Game.Content;

namespace NitroLanes.Game.Tests.Racing.Car;

/// <summary>Small track descriptions for car tests, built through the same road pipeline as the game's tracks.</summary>
internal static class TestTracks
{
    /// <summary>One straight piece of <paramref name="length"/> metres.</summary>
    public static TrackDesign Straight(float length = 900f) => Design("Test Straight", [RoadPiece.Straight(length)]);

    /// <summary>A straight, a right-hand curve banked <paramref name="bank"/> degrees, and a straight out of it.</summary>
    public static TrackDesign BankedCurve(float bank, float radius = 80f, float turn = 120f) => Design($"Test Bank {bank}",
    [
        RoadPiece.Straight(160f),
        RoadPiece.Curve(turn, radius, 20f, bank: bank),
        RoadPiece.Straight(300f),
    ]);

    public static TrackDesign Design(string name, RoadPiece[] pieces) => new()
    {
        Name = name,
        Path = "Tests/" + name,
        Theme = EnvironmentTable.SunsetCoast,
        Pieces = pieces,
        Seed = 7,
        SpeedPads = 0,
        CoinMachine = false,
    };
}

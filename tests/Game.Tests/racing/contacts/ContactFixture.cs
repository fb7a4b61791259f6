using System.Numerics;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Tests.Racing.Car;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Tests.Racing.Contacts;

/// <summary>Things put on a test road for the contact tests: tagged boxes, solid or trigger, where the road says.</summary>
internal static class ContactFixture
{
    /// <summary>One straight of <paramref name="length"/> metres with its checkpoints and nothing else on it.</summary>
    public static RaceHarness Straight(float length = 1400f, float? maxSpeedKm = 140f) =>
        RaceHarness.OnTrack(TestTracks.Straight(length), maxSpeedKm);

    /// <summary>The road point <paramref name="distance"/> metres from the start, <paramref name="lateral"/> to the right.</summary>
    public static Vector3 OnRoad(RaceHarness race, float distance, float lateral = 0f, float lift = 0f)
    {
        var spline = race.Level.LevelPieceDatas[0].RoadSpline;
        var sample = spline.Evaluate(spline.Travel(0.0, distance));
        return sample.Position + sample.Right * lateral + sample.Up * lift;
    }

    /// <summary>A box tagged <paramref name="tag"/> on the obstacle layer standing on the road.</summary>
    public static BoxCollider Box(RaceHarness race, string tag, float distance, float lateral, bool trigger, Vector3? size = null)
    {
        var obj = new SceneObject($"{tag} box") { Tag = tag, Layer = RaceLayers.Obstacle };
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = trigger;
        box.Size = size ?? new Vector3(4f, 1.6f, 0.6f);
        box.Center = new Vector3(0f, box.Size.Y * 0.5f, 0f);
        obj.Transform.Position = OnRoad(race, distance, lateral);
        return box;
    }

    /// <summary>Road distance of a world point.</summary>
    public static float DistanceOf(RaceHarness race, Vector3 point) => race.Level.GetCurrentLenght(point);

    /// <summary>Lateral offset of a world point from the centre line.</summary>
    public static float LateralOf(RaceHarness race, Vector3 point)
    {
        var p = race.Level.Project(point).SplineSample;
        return Vector3.Dot(point - p.Position, p.Right);
    }
}

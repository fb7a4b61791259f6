using System.Numerics;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Splines;

namespace NitroLanes.Game.Racing;

/// <summary>
/// A small scene for the early car controllers and the orbit camera: a road of slabs on the road
/// layer along a spline, and a boxy car on four wheel colliders standing at its start. Used by the
/// tests and the driver's showcase scenes.
/// </summary>
public sealed class PrototypeRig
{
    public const float RoadWidth = 7f;
    public const float SlabLength = 4f;
    public const float CarMass = 400f;

    private PrototypeRig(Spline road, Rigidbody car, WheelCollider[] wheels, Transform centerOfMass)
    {
        Road = road;
        Car = car;
        Wheels = wheels;
        CenterOfMass = centerOfMass;
    }

    public Spline Road { get; }
    public Rigidbody Car { get; }

    /// <summary>Front left, front right, rear left, rear right.</summary>
    public WheelCollider[] Wheels { get; }

    public Transform CenterOfMass { get; }

    /// <summary>A gentle S-bend 160 m long along +z, flat at y = 0.</summary>
    public static Spline SBend()
    {
        var points = new SplinePoint[9];
        for (int i = 0; i < points.Length; i++)
        {
            float z = i * 20f;
            points[i] = new SplinePoint(new Vector3(6f * MathF.Sin(z / 160f * MathF.Tau), 0f, z));
        }
        return new Spline(points);
    }

    /// <summary>A straight 160 m along +z, flat at y = 0 (for the controllers that cannot steer).</summary>
    public static Spline Straight()
    {
        var points = new SplinePoint[9];
        for (int i = 0; i < points.Length; i++) points[i] = new SplinePoint(new Vector3(0f, 0f, i * 20f));
        return new Spline(points);
    }

    /// <summary>Builds the road along <paramref name="road"/> and a car on it at <paramref name="startDistance"/> metres.</summary>
    public static PrototypeRig Build(Spline road, float startDistance = 8f, bool visible = false)
    {
        int roadLayer = TrackLayers.PreferredGround;
        var root = new SceneObject("Prototype road");
        float length = road.Length;
        for (float d = 0f; d < length; d += SlabLength)
        {
            var s = road.Evaluate(road.DistanceToPercent(MathF.Min(d + SlabLength * 0.5f, length)));
            var slab = new SceneObject("Slab", root.Transform) { Layer = roadLayer };
            slab.Transform.Position = s.Position - s.Up * 0.5f;
            slab.Transform.Rotation = s.Rotation;
            // A little longer than the step, so that neighbouring slabs overlap on the bends.
            var size = new Vector3(RoadWidth, 1f, SlabLength * 1.25f);
            slab.AddComponent<BoxCollider>().Size = size;
            if (visible)
                slab.AddComponent<MeshRenderer>().Mesh = MeshShapes.Box(size, Color.FromBytes(70, 72, 80));
        }

        var start = road.Evaluate(road.DistanceToPercent(startDistance));
        var carObject = new SceneObject("Prototype car");
        carObject.Transform.Position = start.Position + start.Up * 0.8f;
        carObject.Transform.Rotation = start.Rotation;
        var bodySize = new Vector3(1.7f, 0.5f, 3.6f);
        carObject.AddComponent<BoxCollider>().Size = bodySize;
        if (visible)
            carObject.AddComponent<MeshRenderer>().Mesh = MeshShapes.Box(bodySize, Color.FromBytes(220, 60, 40));
        var car = carObject.AddComponent<Rigidbody>();
        car.Mass = CarMass;
        var center = new SceneObject("Centre of mass", carObject.Transform).Transform;
        center.LocalPosition = new Vector3(0f, -0.3f, 0f);

        var wheels = new WheelCollider[4];
        int i = 0;
        foreach (float z in new[] { 1.3f, -1.3f })
            foreach (float x in new[] { -0.8f, 0.8f })
            {
                var w = new SceneObject($"Wheel {i}", carObject.Transform);
                w.Transform.LocalPosition = new Vector3(x, -0.45f, z);
                var wheel = w.AddComponent<WheelCollider>();
                wheel.Radius = 0.25f;
                wheel.SuspensionDistance = 0.15f;
                wheel.Spring = 30000f;
                wheel.Damper = 3000f;
                wheels[i++] = wheel;
                if (visible)
                    w.AddComponent<MeshRenderer>().Mesh = MeshShapes.Box(new Vector3(0.3f, 0.5f, 0.5f), Color.FromBytes(25, 25, 28));
            }
        return new PrototypeRig(road, car, wheels, center);
    }

    /// <summary>How far the car is from the road's centre line, sideways, and how high above it.</summary>
    public (float Sideways, float Above) OffRoad()
    {
        Road.Project(Car.Position, out var s);
        var off = Car.Position - s.Position;
        return (MathF.Abs(Vector3.Dot(off, s.Right)), Vector3.Dot(off, s.Up));
    }

    /// <summary>Metres along the road the car has come.</summary>
    public float Travelled()
    {
        Road.Project(Car.Position, out var s);
        return Road.PercentToDistance(s.Percent);
    }
}

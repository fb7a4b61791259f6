using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Racing;

/// <summary>The pool of skill rockets: an inactive rocket is free; the pool grows only when every rocket flies.</summary>
public sealed class RocketController : SingletonAbstract<RocketController>
{
    private static readonly Lazy<Mesh> BodyMesh = new(BuildBody);
    private static readonly Lazy<Mesh> FlameMesh = new(BuildFlame);

    /// <summary>The rocket template; the built-in one when not set.</summary>
    public Prefab<Rocket>? rocket;

    private readonly List<Rocket> _listRocket = [];

    public IReadOnlyList<Rocket> Rockets => _listRocket;

    /// <summary>A free rocket, made from the template at the scene root when none is.</summary>
    public Rocket GetRocket()
    {
        foreach (var item in _listRocket)
            if (SceneObject.IsAlive(item.GameObject) && !item.GameObject.ActiveInHierarchy) return item;
        rocket ??= new Prefab<Rocket>("Skill Rocket", Build);
        var made = rocket.Instantiate();
        _listRocket.Add(made);
        return made;
    }

    /// <summary>Every rocket back in the pool (a new race).</summary>
    public void StopAll()
    {
        foreach (var item in _listRocket)
            if (SceneObject.IsAlive(item.GameObject)) item.Stop();
    }

    protected override void OnDestroy()
    {
        foreach (var item in _listRocket)
            if (SceneObject.IsAlive(item.GameObject)) SceneObject.Destroy(item.GameObject);
        _listRocket.Clear();
        base.OnDestroy();
    }

    private static SceneObject Build(Transform? parent)
    {
        var obj = new SceneObject("Skill Rocket", parent, active: false);
        var body = new SceneObject("Body", obj.Transform);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = BodyMesh.Value;
        renderer.Material = new Material { Color = Color.White, Emission = new Color(0.6f, 0.15f, 0.05f), Smoothness = 0.5f };
        var flame = new SceneObject("Flame", obj.Transform);
        var glow = flame.AddComponent<MeshRenderer>();
        glow.Mesh = FlameMesh.Value;
        glow.Material = new Material("Unlit") { Color = new Color(1f, 0.75f, 0.3f, 0.85f), Transparent = true };
        glow.CastShadows = false;
        var rocket = obj.AddComponent<Rocket>();
        rocket.objRocket = body;
        // Faster than the cars, so that a rocket fired at a rival ahead can reach it.
        rocket.minSpeed = 60f;
        rocket.maxSpeed = 160f;
        var sensor = new SceneObject("Sensor", obj.Transform).AddComponent<RocketDetect>();
        sensor.rocket = rocket;
        rocket.detect = sensor;
        return obj;
    }

    /// <summary>A fat cartoon rocket, nose along +z: white body, red nose and fins.</summary>
    private static Mesh BuildBody()
    {
        var b = new Content.MeshBuilder();
        var white = new Color(0.95f, 0.95f, 0.92f);
        var red = new Color(0.92f, 0.14f, 0.1f);
        b.AddBox(new Vector3(0f, 0f, 0f), new Vector3(0.5f, 0.5f, 1.6f), white, red);
        b.AddBox(new Vector3(0f, 0f, 0.95f), new Vector3(0.34f, 0.34f, 0.3f), red);
        b.AddBox(new Vector3(0f, 0f, -0.65f), new Vector3(1.1f, 0.08f, 0.4f), red);
        b.AddBox(new Vector3(0f, 0f, -0.65f), new Vector3(0.08f, 1.1f, 0.4f), red);
        return b.ToMesh("skill rocket");
    }

    /// <summary>The exhaust behind the rocket: a bright cone pointing back.</summary>
    private static Mesh BuildFlame()
    {
        var b = new Content.MeshBuilder();
        b.Transform = Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, -0.8f);
        b.AddCone(Vector3.Zero, 0.3f, 1.8f, 8, new Color(1f, 0.8f, 0.35f));
        return b.ToMesh("rocket flame");
    }
}

using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Racing;

/// <summary>The pool of skill rockets: an inactive rocket is free; the pool grows only when every rocket flies.</summary>
public sealed class RocketController : SingletonAbstract<RocketController>
{
    private static readonly Lazy<Mesh> BodyMesh = new(BuildBody);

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

    private static Mesh BuildBody()
    {
        var b = new Content.MeshBuilder();
        var white = new Color(0.92f, 0.92f, 0.9f);
        var red = new Color(0.9f, 0.15f, 0.1f);
        var flame = new Color(1f, 0.7f, 0.2f);
        b.AddBox(new Vector3(0f, 0f, 0f), new Vector3(0.34f, 0.34f, 1.3f), white, red);
        b.AddBox(new Vector3(0f, 0f, 0.75f), new Vector3(0.22f, 0.22f, 0.25f), red);
        b.AddBox(new Vector3(0f, 0f, -0.55f), new Vector3(0.8f, 0.06f, 0.3f), red);
        b.AddBox(new Vector3(0f, 0f, -0.55f), new Vector3(0.06f, 0.8f, 0.3f), red);
        b.AddBox(new Vector3(0f, 0f, -0.95f), new Vector3(0.22f, 0.22f, 0.5f), flame);
        return b.ToMesh("skill rocket");
    }
}

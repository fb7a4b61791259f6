using System.Numerics;
using NitroLanes.Engine.Assets;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Data;
using NitroLanes.Engine.Scheduling;

namespace NitroLanes.Game;

/// <summary>
/// Registers the car models made by code: bodies at "Car/{id}/Body{tier}", wheels at
/// "Wheel/{id}/Model" (and the per-tier wheels of the car catalogue at "Car/{id}/Wheel{tier}"),
/// neon kits at "Neon/{id}/Model". Meshes are built on first use and shared by every instance.
/// </summary>
public static class CarModelCatalogue
{
    public const int CarCount = 25;
    public const int WheelCount = 7;
    public const int FirstNeon = 1;
    public const int LastNeon = 9;

    private static readonly Dictionary<(int Car, int Tier), CarBodyMeshes> Bodies = new();
    private static readonly Dictionary<int, (Mesh Rim, Material RimMaterial, Material TyreMaterial)> Wheels = new();
    private static readonly Dictionary<int, (Mesh Strips, Mesh Pool, NeonGlow Glow)> Neons = new();

    public static string BodyPath(int car, int tier) => $"Car/{car}/Body{tier}";

    public static string WheelPath(int wheel) => $"Wheel/{wheel}/Model";

    public static string CarWheelPath(int car, int tier) => $"Car/{car}/Wheel{tier}";

    public static string NeonPath(int kit) => $"Neon/{kit}/Model";

    /// <summary>The wheel a car wears at a body tier when the car catalogue asks for its own wheels.</summary>
    public static int CarWheelId(int car, int tier) => tier switch
    {
        0 => 0,
        1 => 1 + (car % 3),
        _ => 4 + (car % 3),
    };

    public static void Register()
    {
        for (int car = 0; car < CarCount; car++)
        for (int tier = 0; tier < CarBodyBuilder.TierCount; tier++)
        {
            int c = car, t = tier;
            string path = BodyPath(c, t);
            Assets.Register(path, () => new Prefab<CarBody>(path, parent => CreateBody(c, t, parent)));
            string wheelPath = CarWheelPath(c, t);
            int wheelId = CarWheelId(c, t);
            Assets.Register(wheelPath, () => new Prefab(wheelPath, parent => CreateWheel(wheelId, parent)));
        }
        for (int wheel = 0; wheel < WheelCount; wheel++)
        {
            int w = wheel;
            string path = WheelPath(w);
            Assets.Register(path, () => new Prefab(path, parent => CreateWheel(w, parent)));
        }
        for (int kit = FirstNeon; kit <= LastNeon; kit++)
        {
            int k = kit;
            string path = NeonPath(k);
            Assets.Register(path, () => new Prefab(path, parent => CreateNeon(k, parent)));
        }
    }

    /// <summary>The meshes of car <paramref name="car"/> at body tier <paramref name="tier"/>, built once. Safe from any thread: a worker may build ahead.</summary>
    public static CarBodyMeshes BodyMeshes(int car, int tier)
    {
        lock (Bodies)
        {
            if (!Bodies.TryGetValue((car, tier), out var meshes))
            {
                meshes = CarBodyBuilder.Build(car, tier);
                Bodies[(car, tier)] = meshes;
            }
            return meshes;
        }
    }

    /// <summary>
    /// Builds on a worker the bodies a start needs first: the two starter cars, then every body an
    /// opponent can draw (cars 0-6 at each tier), so the first races are set up without the wait.
    /// </summary>
    public static Task PreloadStartBodies() => Background.Run(() =>
    {
        BodyMeshes(0, 0);
        BodyMeshes(1, 0);
        for (int car = 0; car < 7; car++)
        for (int tier = 0; tier < CarBodyBuilder.TierCount; tier++)
            BodyMeshes(car, tier);
    }, "Building the first car bodies");

    public static SceneObject CreateBody(int car, int tier, Transform? parent) =>
        CarBodyTemplate.Create($"Car {car} Body{tier}", BodyMeshes(car, tier), parent);

    public static SceneObject CreateWheel(int wheel, Transform? parent)
    {
        (Mesh Rim, Material RimMaterial, Material TyreMaterial) parts;
        lock (Wheels)
        {
            if (!Wheels.TryGetValue(wheel, out parts))
            {
                var style = CarModelData.WheelStyleFor(wheel);
                parts = (WheelModelBuilder.BuildRim(style, $"rim {wheel}"), CarMaterials.Rim(style.GetRimColor(), style.RimMetallic),
                    CarMaterials.Tyre(style.GetTyreColor()));
                Wheels[wheel] = parts;
            }
        }
        var root = new SceneObject($"Wheel {wheel}", parent);
        AddRenderer(root, "Tyre", WheelModelBuilder.Tyre, parts.TyreMaterial);
        AddRenderer(root, "Rim", parts.Rim, parts.RimMaterial);
        return root;
    }

    public static SceneObject CreateNeon(int kit, Transform? parent)
    {
        (Mesh Strips, Mesh Pool, NeonGlow Glow) parts;
        lock (Neons)
        {
            if (!Neons.TryGetValue(kit, out parts))
            {
                var glow = CarModelData.NeonGlowFor(kit);
                parts = (NeonKitBuilder.BuildStrips(glow, $"neon {kit} strips"), NeonKitBuilder.BuildPool(glow, $"neon {kit} pool"), glow);
                Neons[kit] = parts;
            }
        }
        var main = parts.Glow.GetMainColor();
        float strength = Math.Clamp(parts.Glow.Intensity, 0f, 2f);
        var strips = new Material("Unlit")
        {
            Color = new Color(1f, 1f, 1f, 0.9f),
            Emission = new Color(main.R * 0.6f * strength, main.G * 0.6f * strength, main.B * 0.6f * strength),
            Transparent = true,
            DoubleSided = true,
        };
        var pool = new Material("Unlit") { Color = Color.White, Transparent = true };
        var root = new SceneObject($"Neon {kit}", parent);
        AddRenderer(root, "Strips", parts.Strips, strips).CastShadows = false;
        AddRenderer(root, "Glow", parts.Pool, pool).CastShadows = false;
        var animator = root.AddComponent<NeonKitGlow>();
        animator.glow = parts.Glow;
        animator.strips = strips;
        animator.pool = pool;
        return root;
    }

    private static MeshRenderer AddRenderer(SceneObject root, string name, Mesh mesh, Material material)
    {
        var part = new SceneObject(name, root.Transform);
        part.Transform.LocalPosition = Vector3.Zero;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }
}

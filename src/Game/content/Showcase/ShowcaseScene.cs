using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Splines;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Content;

/// <summary>
/// Small scenes outside the game, for the driver's <c>--scene</c>: "orbit" shows the orbit camera
/// following a car round a ring road, "road" draws a spline (an authored one) as a road. Built
/// into the current runtime.
/// </summary>
public static class ShowcaseScene
{
    public const string Names = "orbit, road, blit";

    /// <summary>The ring the road scene draws when it is given no spline.</summary>
    public const string DefaultRoadShape = "circle-gap:points=24,radius=70,height=10,gap=40+relax";

    /// <summary>Builds <paramref name="name"/>; false for an unknown name.</summary>
    public static bool Build(string name, SplinePoint[]? road = null)
    {
        switch (name)
        {
            case "orbit":
                BuildOrbit();
                return true;
            case "road":
                BuildRoad(road ?? SplineCommand.Build(DefaultRoadShape, out _)!);
                return true;
            case "blit":
                new SceneObject("Blits").AddComponent<BlitChain>();
                return true;
            default:
                return false;
        }
    }

    private static EnvironmentTheme Theme => EnvironmentTable.PineValley;

    private static void Sky(Camera camera)
    {
        camera.ClearColor = Theme.Sky;
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathEx.FromEuler(Theme.SunPitch, Theme.SunYaw, 0f);
        sun.AddComponent(new Light { Color = Theme.Sun, Intensity = Theme.SunIntensity, Ambient = Theme.Ambient });
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.6f, 0f);
        ground.AddComponent<MeshRenderer>().Mesh = MeshShapes.Plane(600f, 600f, 12, 12, Theme.Ground);
    }

    /// <summary>A car pulled round a flat ring of slabs, the orbit camera behind it along its heading.</summary>
    private static void BuildOrbit()
    {
        // Reversed, the ring runs clockwise seen from above: the pulled car only ever turns right.
        var ring = new Spline(OnGround(SplineTools.Reversed(SplineTools.CustomStartCircle(48, 40f, Vector3.Zero))), closed: true);
        var rig = PrototypeRig.Build(ring, visible: true);
        var pull = rig.Car.GameObject.AddComponent<CarMovement>();
        pull.rigid = rig.Car;
        pull.splineComputer = ring;
        pull.speed = 14f;
        pull.wheelColliders = rig.Wheels;
        pull.centerOfMass = rig.CenterOfMass;

        // Posts round the outside of the ring, so the turn shows against something.
        for (int i = 0; i < 24; i++)
        {
            float a = i * MathF.Tau / 24f;
            var post = new SceneObject("Post");
            post.Transform.Position = new Vector3(46f * MathF.Cos(a), 1f, 46f * MathF.Sin(a));
            post.AddComponent<MeshRenderer>().Mesh = MeshShapes.Cylinder(0.4f, 2.6f, 12, true, i % 2 == 0 ? Theme.Kerb : Theme.KerbAlt);
        }

        var rigObject = new SceneObject(OrbitCamera.ObjectName);
        var orbit = rigObject.AddComponent<OrbitCamera>();
        var camera = new SceneObject("Camera", rigObject.Transform).AddComponent(new Camera { FieldOfView = 55f });
        Sky(camera);
        orbit.camera = camera;
        orbit.light = Engine.Rendering.Light.Main;
        orbit.target = rig.Car.Transform;
        orbit.targetTransform = rig.Car.Transform;
        orbit.rigide = rig.Car;
        rigObject.AddComponent(new FollowHeading { orbit = orbit, body = rig.Car });
    }

    /// <summary>The spline as a road on the ground, seen from above one end.</summary>
    private static void BuildRoad(SplinePoint[] points)
    {
        var level = OnGround(points);
        var piece = RoadMeshBuilder.Build(new TrackPath([level]), 0, level, curve: true, Theme, -0.6f, "Authored road");
        var lit = new Material { Color = Color.White, Smoothness = 0.15f };
        var road = new SceneObject("Authored road");
        road.AddComponent(new MeshRenderer { Mesh = piece.Surface, Material = lit });
        new SceneObject("Barriers", road.Transform).AddComponent(new MeshRenderer { Mesh = piece.Barriers, Material = lit });

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in level)
        {
            min = Vector3.Min(min, p.Position);
            max = Vector3.Max(max, p.Position);
        }
        var centre = (min + max) * 0.5f;
        float span = MathF.Max(max.X - min.X, max.Z - min.Z);
        var cameraObject = new SceneObject("Camera");
        // Far enough back for the whole span to fit the narrow side of a portrait window.
        cameraObject.Transform.Position = centre + new Vector3(0f, span * 1.25f, -span * 1.05f);
        cameraObject.Transform.Rotation = MathEx.LookRotation(centre - cameraObject.Transform.Position, Vector3.UnitY);
        var camera = cameraObject.AddComponent(new Camera { FieldOfView = 55f, FarClip = 2000f });
        Sky(camera);
    }

    /// <summary>
    /// The ring tools point their normals at the ring's centre (for movers that ride the inside);
    /// a road stands on the ground, so the road takes world up.
    /// </summary>
    private static SplinePoint[] OnGround(SplinePoint[] points)
    {
        var level = new SplinePoint[points.Length];
        for (int i = 0; i < points.Length; i++) level[i] = points[i] with { Normal = Vector3.UnitY };
        return level;
    }

    /// <summary>
    /// Every frame: a picture (red top, blue bottom, a yellow square top left) goes through the
    /// full-screen blits: into one target, into two at once, and from the second onto the window.
    /// Each blit between targets turns the picture over (the quad's v runs against y), so after the
    /// three it shows upright: a wrong corner or a missing target shows at once.
    /// </summary>
    private sealed class BlitChain : Component
    {
        public const string Shader = "ShowcaseBlit";

        private readonly CommandBuffer _buffer = new("Showcase blits");
        private readonly Material _copy = new(Shader);
        private RenderTexture? _a, _b, _c;
        private Texture? _picture;

        protected override void Start()
        {
            ShaderLibrary.Register(Shader, """
                #version 330
                in vec2 v_uv;
                uniform sampler2D _MainTex;
                out vec4 finalColor;
                void main() { finalColor = vec4(texture(_MainTex, v_uv).rgb, 1.0); }
                """);
            const int size = 64;
            _picture = new Texture("Blit picture", size, size) { Smooth = false };
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    var c = y < size / 2 ? Color.FromBytes(210, 40, 40) : Color.FromBytes(40, 70, 210);
                    if (x < size / 4 && y < size / 4) c = Color.FromBytes(240, 210, 40);
                    _picture.SetPixel(x, y, c);
                }
            _picture.MarkChanged();
            _a = new RenderTexture(size, size, "Blit A");
            _b = new RenderTexture(size, size, "Blit B");
            _c = new RenderTexture(size, size, "Blit C");
        }

        protected override void Update()
        {
            if (_picture == null || _a == null || _b == null || _c == null) return;
            _buffer.Clear();
            GraphicsUtility.BlitSRT(_buffer, _picture, _a, _copy, 0);
            _buffer.SetGlobalTexture(ShaderIDs._MainTex, _a);
            GraphicsUtility.BlitMRT(_buffer, [_b, _c], RenderTargetIdentifier.CameraTarget, _copy, 0);
            GraphicsUtility.BlitStencil(_buffer, _c, RenderTargetIdentifier.CameraTarget, _b, _copy, 0);
            Graphics.ExecuteCommandBuffer(_buffer);
        }
    }

    /// <summary>Hands the car's heading to the orbit camera's follow mode (a race car would give its road direction).</summary>
    private sealed class FollowHeading : Component
    {
        public OrbitCamera? orbit;
        public Engine.Physics.Rigidbody? body;

        protected override void Update()
        {
            if (orbit == null || body == null) return;
            var v = body.Velocity;
            if (v.LengthSquared() > 0.01f) orbit.targetDirection = Vector3.Normalize(v);
        }
    }
}

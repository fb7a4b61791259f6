using System.Numerics;
using NitroLanes.Engine.Assets;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Scheduling;
using NitroLanes.Game.Boot;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Content.Pictures;

/// <summary>
/// Draws the <see cref="PictureBook"/>'s pictures from the models while the game runs in a
/// window: each frame it poses a few subjects on a stage of its own (inactive, so no other camera
/// sees it) and takes a <see cref="Snapshot"/> of each, which the window draws that frame and
/// reads back into the subject's picture. Subjects asked for come first, then
/// <see cref="PictureCatalogue.Plan"/>; how many per frame follows what the last ones cost, within
/// <see cref="FrameBudgetMs"/>. While the loading screen shows or a race runs, only asked-for
/// ones are drawn (the logo's second and the menus do the rest). A worker builds the car bodies
/// ahead of it. Without a window it does nothing (the book paints its pictures instead). One per
/// runtime, kept across loads.
/// </summary>
public sealed class PictureStudio : Component
{
    public const string ObjectName = "PictureStudio";

    /// <summary>Wall milliseconds of snapshot drawing a frame is given while pictures are missing.</summary>
    public const float FrameBudgetMs = 5f;

    /// <summary>Most subjects posed in one frame.</summary>
    public const int MaxShotsPerFrame = 6;

    /// <summary>The car skins and neon kits are shown on, and its body tier.</summary>
    public const int ReferenceCar = 7, ReferenceTier = 1;

    /// <summary>Paint of the car under a neon kit: dark, so the glow stands out.</summary>
    private static readonly Material NeonCarPaint = new() { Color = Color.FromHex("#2A2E38"), Metallic = 0.3f, Smoothness = 0.6f };

    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Vector3> _points = new();
    private readonly HashSet<PictureSubject> _posed = new();
    private SceneObject _stage = null!;
    private Light _light = null!;
    private int _next;
    private int _inFlight;
    private double _shotMs = 4.0;
    private int _warmed;
    private bool _warming;
    private bool _loadingShown;

    /// <summary>Pictures drawn by this studio so far.</summary>
    public int Drawn { get; private set; }

    /// <summary>Wall milliseconds the window spent drawing and reading back this studio's pictures so far.</summary>
    public double DrawMilliseconds { get; private set; }

    /// <summary>True once every subject of the plan has been drawn (or given up on).</summary>
    public bool Finished => _next >= PictureCatalogue.Plan.Count && _inFlight == 0 && PictureBook.Current.Waiting == 0;

    /// <summary>The current runtime's studio, made and kept across loads on first call.</summary>
    public static PictureStudio Open()
    {
        if (Engine.Core.Runtime.Current.Services.Find<PictureStudio>() is { } open && SceneObject.IsAlive(open)) return open;
        var host = new SceneObject(ObjectName);
        SceneObject.DontDestroyOnLoad(host);
        return host.AddComponent<PictureStudio>();
    }

    protected override void Awake()
    {
        GameObject.Runtime.Services.Set(this);
        GameObject.Runtime.Scenes.SceneLoaded += OnSceneLoaded;
        SPLManager.LoadingScreenGone += OnLoadingScreenGone;
        _stage = new SceneObject("Stage", Transform, active: false);
        var sun = new SceneObject("Light", _stage.Transform);
        sun.Transform.LocalRotation = MathEx.FromEuler(38f, 150f, 0f);
        _light = sun.AddComponent(new Light { IsSceneSun = false, Intensity = 1.2f, Ambient = new Color(0.62f, 0.64f, 0.72f) });
    }

    protected override void OnDestroy()
    {
        GameObject.Runtime.Scenes.SceneLoaded -= OnSceneLoaded;
        SPLManager.LoadingScreenGone -= OnLoadingScreenGone;
        GameObject.Runtime.Services.Release(this);
    }

    // The loader moves on a frame at a time, so slower frames would hold the loading screen up:
    // while it shows, only pictures a screen asks for are drawn.
    private void OnSceneLoaded(Engine.Scene.Scene scene, LoadMode mode)
    {
        if (scene.Name == LogoLoading.LoadingSceneName) _loadingShown = true;
    }

    private void OnLoadingScreenGone() => _loadingShown = false;

    // A race's frames are not shared with pictures nobody looks at then.
    private static bool Racing => GameManager.Instance is { GameState: GameState.gameplay };

    protected override void LateUpdate()
    {
        if (!Snapshots.Served) return;
        var book = PictureBook.Current;
        if (!_warming) StartWarming();
        int budget = Math.Clamp((int)(FrameBudgetMs / Math.Max(0.25, _shotMs)), 1, MaxShotsPerFrame);
        for (int shots = 0; shots < budget; shots++)
        {
            if (!TryPick(book, planned: !_loadingShown && !Racing, out var subject)) break;
            Pose(book, subject);
        }
    }

    // Asked-for subjects first; plan subjects once the worker has built their bodies.
    private bool TryPick(PictureBook book, bool planned, out PictureSubject subject)
    {
        while (book.TryTakeAsked(out subject))
            if (!book.IsDrawn(subject) && !_posed.Contains(subject)) return true;
        var plan = PictureCatalogue.Plan;
        while (_next < plan.Count && (book.IsDrawn(plan[_next]) || _posed.Contains(plan[_next]))) _next++;
        if (!planned || _next >= plan.Count || _next >= Volatile.Read(ref _warmed))
        {
            subject = default;
            return false;
        }
        subject = plan[_next++];
        return true;
    }

    private void StartWarming()
    {
        _warming = true;
        var plan = PictureCatalogue.Plan;
        Background.Run(() =>
        {
            for (int i = 0; i < plan.Count; i++)
            {
                var (car, tier) = BodyOf(plan[i]);
                if (car >= 0) CarModelCatalogue.BodyMeshes(car, tier);
                Volatile.Write(ref _warmed, i + 1);
            }
        }, "Building the car bodies for the pictures");
    }

    private static (int Car, int Tier) BodyOf(PictureSubject subject) => subject.Kind switch
    {
        PictureKind.Car => (subject.Id, subject.Tier),
        PictureKind.Skin or PictureKind.Neon => (ReferenceCar, ReferenceTier),
        _ => (-1, 0),
    };

    private void Pose(PictureBook book, PictureSubject subject)
    {
        var shot = new SceneObject($"Shot {subject}", _stage.Transform);
        var model = subject.Kind switch
        {
            PictureKind.Car => PoseCar(shot, subject.Id, subject.Tier, PictureSources.Car(subject.Id)?.IdSkinBasic ?? 0, neon: null),
            PictureKind.Skin => PoseCar(shot, ReferenceCar, ReferenceTier, subject.Id, neon: null),
            PictureKind.Neon => PoseCar(shot, ReferenceCar, ReferenceTier, -1, neon: PictureSources.Neon(subject.Id)),
            _ => PoseWheel(shot, subject.Id),
        };
        if (model == null)
        {
            SceneObject.Destroy(shot);
            book.MarkFailed(subject);
            return;
        }

        var into = book.Target(subject);
        var camera = new SceneObject("Camera", shot.Transform).AddComponent(new Camera
        {
            FieldOfView = 24f,
            NearClip = 0.05f,
            FarClip = 80f,
            ClearColor = Color.Clear,
            Light = _light,
            UseFog = false,
        });
        var (yaw, pitch, fill) = subject.Kind switch
        {
            PictureKind.Wheel => (62f, 6f, 0.92f),
            // Room round the car for the glow.
            PictureKind.Neon => (38f, 13f, 0.76f),
            _ => (38f, 16f, 0.94f),
        };
        FramePoints(model);
        var (position, target) = PictureFraming.Fit(_points, yaw, pitch, camera.FieldOfView, into.Width / (float)into.Height, fill);
        camera.Transform.Position = position;
        camera.Transform.LookAt(target);

        _posed.Add(subject);
        _inFlight++;
        Snapshots.Take(new Snapshot(model, camera, into)
        {
            Supersample = 2,
            Completed = done => OnShot(done, subject, shot),
        });
    }

    private void OnShot(Snapshot shot, PictureSubject subject, SceneObject stageObject)
    {
        _inFlight--;
        _posed.Remove(subject);
        SceneObject.Destroy(stageObject);
        var book = PictureBook.Current;
        DrawMilliseconds += shot.DrawMilliseconds;
        if (shot.State == SnapshotState.Done)
        {
            Drawn++;
            // Smoothed, so one slow frame does not stall the queue.
            _shotMs = _shotMs * 0.7 + shot.DrawMilliseconds * 0.3;
            book.MarkDrawn(subject);
        }
        else
        {
            book.MarkFailed(subject);
        }
    }

    /// <summary>A car body with its wheels under <paramref name="shot"/>: painted with skin <paramref name="skin"/> (−1 for the dark neon paint), with a neon kit when given.</summary>
    private static SceneObject? PoseCar(SceneObject shot, int car, int tier, int skin, NeonDataObject? neon)
    {
        var data = PictureSources.Car(car);
        var cdb = data?.Cdb;
        var bodyPrefab = Load(cdb?.Obj, tier) ?? Assets.Load<Prefab>(CarModelCatalogue.BodyPath(car, tier));
        if (bodyPrefab == null) return null;
        var root = new SceneObject("Model", shot.Transform);
        var body = bodyPrefab.Instantiate(root.Transform).GetComponent<CarBody>();
        if (body == null) return null;
        if (skin >= 0) body.SetSkin(PictureSources.Skin(skin)?.Material);
        else body.SetSkin(NeonCarPaint);
        var wheelPrefab = Load(cdb?.ObjWheel, tier) ?? Assets.Load<Prefab>(CarModelCatalogue.CarWheelPath(car, tier));
        if (wheelPrefab != null)
            foreach (var anchor in body.WheelTrs)
                if (anchor != null) wheelPrefab.Instantiate(anchor);
        if (neon != null)
        {
            if (neon.LoadModel() is not { } kit) return null;
            var glow = kit.Instantiate(root.Transform);
            // The car's own ground shadow would darken the glow under it.
            if (body.MeshShadow != null) body.MeshShadow.Enabled = false;
            // A small picture needs more light than the road does: a wider second pool round the first.
            if (glow.Transform.Find("Glow")?.GameObject.GetComponent<MeshRenderer>() is { } pool)
            {
                var halo = new SceneObject("Halo", glow.Transform);
                halo.Transform.LocalScale = new Vector3(1.2f, 1f, 1.12f);
                halo.AddComponent(new MeshRenderer { Mesh = pool.Mesh, Material = pool.Material, CastShadows = false });
            }
        }
        return root;
    }

    private static SceneObject? PoseWheel(SceneObject shot, int id)
    {
        var prefab = PictureSources.Wheel(id)?.LoadModel() ?? Assets.Load<Prefab>(CarModelCatalogue.WheelPath(id));
        if (prefab == null) return null;
        var root = new SceneObject("Model", shot.Transform);
        prefab.Instantiate(root.Transform);
        return root;
    }

    private static Prefab? Load(string[]? paths, int index) =>
        paths != null && index >= 0 && index < paths.Length && !string.IsNullOrEmpty(paths[index]) ? Assets.Load<Prefab>(paths[index]) : null;

    /// <summary>The corners of what the picture frames: its solid parts (shadows and glows may reach past them).</summary>
    private void FramePoints(SceneObject model)
    {
        _renderers.Clear();
        _points.Clear();
        model.GetComponentsInChildren(_renderers, includeInactive: true);
        foreach (var r in _renderers)
        {
            if (r.Mesh is not { } mesh || !r.Enabled || !r.GameObject.ActiveSelf) continue;
            if (r.Material.Transparent) continue;
            var (min, max) = mesh.Bounds;
            var world = r.Transform.LocalToWorld;
            for (int k = 0; k < 8; k++)
            {
                var corner = new Vector3((k & 1) == 0 ? min.X : max.X, (k & 2) == 0 ? min.Y : max.Y, (k & 4) == 0 ? min.Z : max.Z);
                _points.Add(Vector3.Transform(corner, world));
            }
        }
        if (_points.Count == 0) _points.Add(model.Transform.Position);
    }
}

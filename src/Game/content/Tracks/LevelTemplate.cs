/*
 * Turns finished track data into a live scene tree. Instantiate creates the root and its control
 * component first, then adds the road, grid, finish, checkpoints, pads, coin, targets, hazards,
 * scenery and sun in turn, storing on the control the references it is to hold. Small helpers
 * create a child, set its pose, give it a renderer or give it a trigger box, and nearly every step
 * is a chain of these. The group objects get no pose of their own, so the track's poses count from
 * the root.
 */
using System.Numerics;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Splines;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Content;

/// <summary>
/// Instances a <see cref="BuiltTrack"/> as a level object tree with <see cref="LevelMapControl"/>
/// on its root. Meshes are shared between instances; splines, colliders and components are new
/// each time. The level is laid out around its root's origin, where the race puts it.
/// </summary>
public static class LevelTemplate
{
    /// <summary>Height of the trigger boxes of the finish and the checkpoints.</summary>
    public const float TriggerHeight = 8f;

    /// <summary>A template that builds the track on first instancing.</summary>
    public static Prefab<LevelMapControl> Prefab(TrackDesign design) =>
        new(design.Name, parent => Instantiate(TrackBuilder.Get(design), parent));

    /// <summary>
    /// The parent may be null, and is passed on to the root as it is. The root's own pose is not
    /// set here, which leaves the caller free to move the whole level afterwards.
    /// </summary>
    public static SceneObject Instantiate(BuiltTrack track, Transform? parent)
    {
        var design = track.Design;
        var theme = design.Theme;
        float w = theme.RoadWith;
        // The road width is measured from the centre line to one edge, so road and shoulder are
        // doubled: with a width of 6 and a shoulder of 2 this gives 16.
        float fullWidth = 2f * (w + TrackRules.ShoulderWidth);
        // Both materials are made anew for each level, so a change to one stays within this
        // instance. Inside it, lit is shared by nearly everything, and changing it recolours road,
        // props and hazards together.
        var lit = new Material { Color = Color.White, Smoothness = 0.15f };
        var glow = new Material { Color = theme.PadGlow, Emission = theme.PadGlow };

        var root = new SceneObject(design.Name, parent);
        var control = root.AddComponent<LevelMapControl>();

        // Road pieces, each with its road and barriers.
        var road = Child(root, "Road");
        int groundLayer = TrackLayers.Ground;
        var pieces = new LevelPieceData[track.Pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            var built = track.Pieces[i];
            var pieceObject = Child(road, $"Piece {i}");
            var piece = pieceObject.AddComponent<LevelPieceData>();
            piece.RoadSpline = new Spline(built.Points);
            piece.RoadWith = w;
            pieces[i] = piece;

            var surface = Child(pieceObject, "Surface");
            // Only the surface goes on the ground layer; the barriers are told apart by their tag
            // and are given no layer here.
            surface.Layer = groundLayer;
            surface.Tag = TrackTags.Road;
            Render(surface, built.Surface, lit);
            // The collider takes its own vertices and indices, separate from the drawn mesh, so
            // one can change without the other.
            surface.AddComponent<MeshCollider>().SetMesh(built.SurfaceCollider.Vertices, built.SurfaceCollider.Indices);

            var barriers = Child(pieceObject, "Barriers");
            barriers.Tag = TrackTags.Barrier;
            Render(barriers, built.Barriers, lit);
            barriers.AddComponent<MeshCollider>().SetMesh(built.BarrierCollider.Vertices, built.BarrierCollider.Indices);
        }
        // The array keeps the order of the track's pieces, so an index means the same piece in
        // both.
        control.LevelPieceDatas = pieces;

        var grid = Child(root, "StartGrid");
        var slots = new Transform[track.Grid.Length];
        for (int i = 0; i < slots.Length; i++) slots[i] = Place(Child(grid, $"Start {i}"), track.Grid[i]).Transform;
        control.StartPos = slots;

        var finish = Place(Child(root, "Finish"), track.Finish);
        // The finish tag comes from the design, not from a constant as for the checkpoints, so it
        // can differ between tracks.
        finish.Tag = design.FinishTag;
        // Two metres wider than road and shoulders, which leaves one metre to spare on each side
        // of a car at the very edge.
        Trigger(finish, new Vector3(fullWidth + 2f, TriggerHeight, 3f));
        control.TrsFinish = finish.Transform;

        var checkpoints = Child(root, "Checkpoints");
        for (int i = 0; i < track.Checkpoints.Length; i++)
        {
            var placement = track.Checkpoints[i];
            var checkpoint = Place(Child(checkpoints, $"Checkpoint {i}"), placement.Pose);
            checkpoint.Tag = TrackTags.Spawn;
            Trigger(checkpoint, new Vector3(fullWidth + 1f, TriggerHeight, 2f));
            checkpoint.AddComponent<SpawnObject>().SpawnObjectType = placement.Type;
        }

        var padRoot = Child(root, "SpeedPads");
        var pads = new InCreaseSpeedRoadBox[track.SpeedPads.Length];
        for (int i = 0; i < pads.Length; i++)
        {
            var padObject = Place(Child(padRoot, $"SpeedPad {i}"), track.SpeedPads[i]);
            padObject.Tag = TrackTags.SpeedPad;
            var capsule = padObject.AddComponent<CapsuleCollider>();
            capsule.IsTrigger = true;
            // The capsule lies along the road. With radius 1.6 and its centre at 0.6 it reaches
            // from 1.0 below the pad to 2.2 above it.
            capsule.Direction = CapsuleDirection.Z;
            capsule.Radius = 1.6f;
            capsule.Height = 5.2f;
            capsule.Center = new Vector3(0f, 0.6f, 0f);
            var fx = Child(padObject, "Glow");
            Render(fx, track.PadGlow, glow);
            var pad = padObject.AddComponent<InCreaseSpeedRoadBox>();
            pad.CapsuleCollider = capsule;
            pad.Fx = fx;
            pads[i] = pad;
        }
        control.InCreaseSpeedRoadBoxes = pads;

        // A track without a coin leaves the control's coin reference unassigned here, so readers
        // must allow for that.
        if (track.Coin is { } coinPose)
        {
            var coinObject = Place(Child(root, "CoinMachine"), coinPose);
            coinObject.Tag = TrackTags.CoinMachine;
            var box = Trigger(coinObject, new Vector3(3f, 3f, 3f));
            // Replaces the centre Trigger has set: 1.5 would stand the box on the road, while 1.8
            // makes it span 0.3 to 3.3, centred on the coin.
            box.Center = new Vector3(0f, 1.8f, 0f);
            var body = Child(coinObject, "Coin");
            body.Transform.LocalPosition = new Vector3(0f, 1.8f, 0f);
            Render(body, track.CoinMesh, lit);
            var coin = coinObject.AddComponent<ItemCoinMachine>();
            coin.Collider = box;
            // The coin's body is a child, so animating it does not move the trigger on its parent.
            coin.Anim = body.Transform;
            control.ItemCoinMachine = coin;
        }

        // Either kind is enough to enter; both group objects are then made, even if one stays
        // empty.
        if (track.Targets.Length > 0 || track.Crates.Length > 0)
        {
            var targets = Child(root, "Targets");
            for (int i = 0; i < track.Targets.Length; i++)
            {
                var target = Place(Child(targets, $"Target {i}"), track.Targets[i]);
                target.Tag = TrackTags.TargetDestroy;
                var box = target.AddComponent<BoxCollider>();
                box.Size = new Vector3(5.2f, 2.8f, 6f);
                box.Center = new Vector3(0f, 1.4f, 0f);
                // Each target gets its own copy of the material, so a change to one target's look
                // does not spread to the others or to the road.
                control.targetDestroys.Add(TankLevel.DressTarget(target, i, Render(target, track.TargetMesh, lit.Clone()), box));
            }
            var crates = Child(root, "WeaponCrates");
            for (int i = 0; i < track.Crates.Length; i++)
            {
                var crate = Place(Child(crates, $"Crate {i}"), track.Crates[i]);
                crate.Tag = TrackTags.WeaponCollect;
                var trigger = Trigger(crate, new Vector3(2.6f, 2.6f, 2.6f));
                trigger.Center = new Vector3(0f, 1.3f, 0f);
                // The mesh sits on a child, so the crate's look can be hidden apart from its
                // trigger.
                var visible = Child(crate, "Crate");
                Render(visible, track.CrateMesh, lit);
                control.weaponCollects.Add(TankLevel.DressCrate(crate, trigger, visible));
            }
        }

        if (track.Hazards.Length > 0) AddHazards(root, track, lit);
        // Runs even when the track has no hazards, and after the control has received its pieces,
        // pads and targets.
        HazardSiteBuilder.Build(root, track, control, lit);

        var scenery = Child(root, "Scenery");
        Render(Child(scenery, "Ground"), track.Ground, lit).CastShadows = false;
        Render(Child(scenery, "Decor"), track.Decor, lit);
        for (int i = 0; i < track.Props.Length; i++) Render(Child(scenery, $"Props {i}"), track.Props[i], lit);

        var sun = Child(root, "Directional Light");
        sun.Transform.LocalRotation = MathEx.FromEuler(theme.SunPitch, theme.SunYaw, 0f);
        sun.AddComponent(new Light { Color = theme.Sun, Intensity = theme.SunIntensity, Ambient = theme.Ambient });
        control.DirectionLight = sun;

        control.EnvironmentType = EnvironmentType.SkyDome;
        // Every level built here has one lap; only the tutorial flag, colours and fog distances
        // vary with the design and its theme.
        control.LevelConfig = new LevelConfig
        {
            isTutorialLevel = design.Tutorial,
            lapsNumber = 1,
            ambientColor = theme.Sky,
            fogEnabled = true,
            fogMode = FogMode.Linear,
            fogColor = theme.Fog,
            fogStartDistance = theme.FogStart,
            fogEndDistance = theme.FogEnd,
        };
        return root;
    }

    /// <summary>
    /// The hazards on the obstacle layer: barricades (a "Wall" trigger round a solid "Wall" core,
    /// which the shield breaks with its lamps), concrete barriers (drawn by the block, the
    /// "WallNoRender" collider on a child without a renderer) and loose cones ("ObstacleNoDie").
    /// </summary>
    private static void AddHazards(SceneObject root, BuiltTrack track, Material lit)
    {
        var hazards = Child(root, "Hazards");
        int layer = RaceLayers.Obstacle;
        var lamp = new Material { Color = new Color(1f, 0.55f, 0.1f), Emission = new Color(1f, 0.45f, 0.05f) };
        for (int i = 0; i < track.Hazards.Length; i++)
        {
            var h = track.Hazards[i];
            // The hazard meshes are nullable and are used without a check, so a track must carry
            // the mesh of each kind it places.
            switch (h.Kind)
            {
                case HazardKind.Roadblock:
                {
                    var wall = Place(Child(hazards, $"Barricade {i}"), h.Pose);
                    wall.Tag = HazardTags.Wall;
                    wall.Layer = layer;
                    Render(wall, track.BarricadeMesh!, lit);
                    Render(Child(wall, "Lamps"), track.BarricadeLampMesh!, lamp);
                    // Trigger zone, 1.75 high and 1.4 deep, so it spans 0.7 either way along the
                    // road.
                    var zone = wall.AddComponent<BoxCollider>();
                    zone.IsTrigger = true;
                    zone.Size = new Vector3(h.Width, HazardMeshes.BarricadeHeight + 0.4f, 1.4f);
                    zone.Center = new Vector3(0f, zone.Size.Y * 0.5f, 0f);
                    // The solid core spans -0.3 to 0.1 along the road, in line with the boards at
                    // -0.1. An oncoming car enters the zone 0.4 m before it can touch the core; a
                    // deeper core or a thinner zone would shrink that lead.
                    var core = wall.AddComponent<BoxCollider>();
                    core.Size = new Vector3(h.Width, HazardMeshes.BarricadeHeight, 0.4f);
                    core.Center = new Vector3(0f, HazardMeshes.BarricadeHeight * 0.5f, -0.1f);
                    wall.AddComponent<AutoHideObject>();
                    break;
                }
                case HazardKind.Concrete:
                {
                    var block = Place(Child(hazards, $"Concrete {i}"), h.Pose);
                    Render(block, track.ConcreteMesh!, lit);
                    // Tag and layer go on this child, not on the drawn block, so a hit on the
                    // collider reports an object without a renderer.
                    var solid = Child(block, "Collider");
                    solid.Tag = HazardTags.WallNoRender;
                    solid.Layer = layer;
                    var box = solid.AddComponent<BoxCollider>();
                    // As deep as the barrier's foot over the full height, so a car stops at the
                    // foot's face although the upper slabs are narrower.
                    box.Size = new Vector3(h.Width, HazardMeshes.ConcreteHeight, HazardMeshes.ConcreteDepth);
                    box.Center = new Vector3(0f, HazardMeshes.ConcreteHeight * 0.5f, 0f);
                    break;
                }
                // Takes cones and any kind without a case of its own: a new hazard kind would
                // appear as a cone until it gets one.
                default:
                {
                    var cone = Place(Child(hazards, $"Cone {i}"), h.Pose);
                    // Lifts the cone 2 cm off the surface so its body does not start in contact
                    // with the road. It must follow Place, which overwrites the position.
                    cone.Transform.LocalPosition += h.Pose.Up * 0.02f;
                    cone.Tag = HazardTags.ObstacleNoDie;
                    cone.Layer = layer;
                    Render(cone, track.ConeMesh!, lit);
                    var body = cone.AddComponent<Rigidbody>();
                    body.Mass = 6f;
                    body.Friction = 0.6f;
                    var box = cone.AddComponent<BoxCollider>();
                    // Slightly narrower than the 0.5 m foot, 2 cm on each side.
                    box.Size = new Vector3(0.46f, HazardMeshes.ConeHeight, 0.46f);
                    box.Center = new Vector3(0f, HazardMeshes.ConeHeight * 0.5f, 0f);
                    cone.AddComponent<LooseCone>();
                    break;
                }
            }
        }
    }

    private static SceneObject Child(SceneObject parent, string name) => new(name, parent.Transform);

    /// <summary>
    /// Sets the pose relative to the parent, so a track pose is right only under a parent that sits
    /// at the root's origin. Returns the object for chaining.
    /// </summary>
    private static SceneObject Place(SceneObject obj, Pose pose)
    {
        obj.Transform.LocalPosition = pose.Position;
        obj.Transform.LocalRotation = pose.Rotation;
        return obj;
    }

    /// <summary>
    /// The mesh and material are assigned as given, so callers that need a separate material must
    /// clone it first. The renderer is returned for further settings such as shadows.
    /// </summary>
    private static MeshRenderer Render(SceneObject obj, Mesh mesh, Material material)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }

    /// <summary>
    /// Stands the box on the object's origin: a height of 8 puts the centre at 4. Callers that want
    /// it elsewhere set the centre afterwards.
    /// </summary>
    private static BoxCollider Trigger(SceneObject obj, Vector3 size)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        return box;
    }
}

/*
 * Turns a track's list of sites into scene objects with meshes, colliders, tags and behaviour
 * components. Build lays an inactive object at each site's distance and BuildSite picks the method
 * that fills it, working in the site's own axes through the small helpers at the end. One Context
 * per Build call carries road measures, shared materials and the lists into which set pieces put
 * their controllers; Build appends those lists to the level's arrays after the sites are done. The
 * drone comes after the sites because it needs the HazardSites manager. The animation sets are
 * static, so all levels share them.
 */
using System.Numerics;
using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Splines;
using NitroLanes.Engine.Tweens;
using NitroLanes.Game.Content;

namespace NitroLanes.Game.Racing;

/// <summary>
/// Builds a track's hazard and set-piece sites into its level: each site is an object on the road
/// frame at its distance (x across, y up, z along the road), asleep until <see cref="HazardSites"/>
/// wakes it; the car-started set pieces go into the level's lists, and a strafing drone, where the
/// environment has one, rides a spline above a side lane from the race start on.
/// </summary>
public static class HazardSiteBuilder
{
    /// <summary>
    /// What one Build call shares with the site methods. The three lists start empty and gather
    /// controllers while sites are built, so Build must read them after its loop.
    /// </summary>
    private sealed class Context
    {
        public required LevelMapControl Control;
        public required BuiltTrack Track;
        /// <summary>
        /// One instance of each material serves all the sites of the track, so changing a colour on
        /// one object's material changes it on the others that use it.
        /// </summary>
        public required Material Lit, Flame, Zap, Glow;
        public required int Layer;
        public readonly List<ActiveAnimController> Anims = new();
        public readonly List<ActiveAnimDelay> Delays = new();
        public readonly List<ActiveEffectController> Effects = new();
        /// <summary>
        /// Half the road's width, measured from the centre line, as FullWidth below doubles it.
        /// </summary>
        public float W => Track.Design.Theme.RoadWith;
        /// <summary>
        /// Distance from the centre line to the middle of a side lane, with the road split in
        /// three. With W = 6 the lanes are 4 wide, their middles lie at -4, 0 and 4, and the middle
        /// lane ends at W / 3 = 2.
        /// </summary>
        public float Lane => 2f * W / 3f;
        /// <summary>
        /// Distance from the centre line to the outer side of the shoulder. Roadside objects are
        /// placed from here outwards, and triggers span twice this so that a car on the shoulder
        /// still crosses them.
        /// </summary>
        public float Edge => W + TrackRules.ShoulderWidth;
        public float FullWidth => 2f * Edge;
    }

    /// <summary>
    /// Adds the sites, their manager and perhaps a drone under the level root, then extends the
    /// control's arrays. It appends and does not look for earlier results, so a second call on the
    /// same level would build everything twice.
    /// </summary>
    public static void Build(SceneObject root, BuiltTrack track, LevelMapControl control, Material lit)
    {
        // A drone needs at least one site as well as a fitting theme, so a track without sites
        // leaves here with nothing built.
        bool drone = HazardSiteLayout.HasDrone(track.Design.Theme.Id) && track.Sites.Length > 0;
        if (track.Sites.Length == 0 && !drone) return;
        var c = new Context
        {
            Control = control,
            Track = track,
            Lit = lit,
            Flame = new Material { Color = Color.White, Emission = new Color(1f, 0.55f, 0.1f) },
            Zap = new Material { Color = Color.White, Emission = new Color(0.35f, 0.95f, 1f) },
            Glow = new Material { Color = Color.White, Emission = new Color(1f, 0.8f, 0.3f) },
            Layer = RaceLayers.Obstacle,
        };

        // Under the level's "Hazards" (with the barricades), so whatever puts the hazards away puts these away too.
        var hazards = root.Transform.Find("Hazards")?.GameObject ?? Child(root, "Hazards");
        var holder = Child(hazards, "HazardSites");
        // Parallel arrays: index i is the same site in both, and SetSites receives them as a pair.
        var roots = new SceneObject[track.Sites.Length];
        var distances = new float[track.Sites.Length];
        for (int i = 0; i < roots.Length; i++)
        {
            var p = track.Sites[i];
            var frame = track.Path.FrameAt(p.Distance);
            // Created inactive, so the components added by BuildSite are put on and given their
            // settings while the site is still asleep.
            var site = new SceneObject($"Site {i} {p.Kind}", holder.Transform, active: false);
            // The position must be set before BuildSite runs, because CrateStack reads its X to
            // choose how the stack breaks.
            site.Transform.LocalPosition = frame.Position;
            // Turns the site's z axis along the road and its y axis to the road's up. The offsets
            // in the site methods rely on this: negative z lies before the site, where a car
            // arrives first.
            site.Transform.LocalRotation = SplineMath.LookRotation(frame.Forward, frame.Up);
            BuildSite(c, site, p.Kind, p.Side);
            roots[i] = site;
            distances[i] = p.Distance;
        }
        var manager = holder.AddComponent<HazardSites>();
        manager.SetSites(roots, distances);
        if (drone) BuildDrone(c, hazards, manager);

        // The spreads make new arrays that keep what the control already held and put this track's
        // pieces behind it. BoomGate fills Anims, PopFlags fills Delays and NeonSign fills
        // Effects; with none of these sites the contents stay the same.
        control.ActiveAnimControllers = [.. control.ActiveAnimControllers, .. c.Anims];
        control.ActiveAnimDelays = [.. control.ActiveAnimDelays, .. c.Delays];
        control.ActiveEffectControllers = [.. control.ActiveEffectControllers, .. c.Effects];
    }

    /// <summary>
    /// Passes the side on as a factor for x, so 1 and -1 give mirrored layouts. A kind without a
    /// case of its own ends up as balloons, so a new kind needs a case here.
    /// </summary>
    private static void BuildSite(Context c, SceneObject site, HazardSiteKind kind, int s)
    {
        switch (kind)
        {
            case HazardSiteKind.FlameJets: FlameJets(c, site, s); break;
            case HazardSiteKind.ZapGate: ZapGate(c, site, s); break;
            case HazardSiteKind.Oncoming: Oncoming(c, site, s); break;
            case HazardSiteKind.CrateStack: CrateStack(c, site, s); break;
            case HazardSiteKind.Mortar: Mortar(c, site, s); break;
            case HazardSiteKind.RocketSilo: RocketSilo(c, site, s); break;
            case HazardSiteKind.Garbage: Garbage(c, site, s); break;
            case HazardSiteKind.SwingGate: SwingGate(c, site, s); break;
            case HazardSiteKind.BoomGate: BoomGate(c, site, s); break;
            case HazardSiteKind.NeonSign: NeonSign(c, site, s); break;
            case HazardSiteKind.PopFlags: PopFlags(c, site, s); break;
            case HazardSiteKind.Windmill: Windmill(c, site, s); break;
            default: Balloons(c, site, s); break;
        }
    }

    // Hazards -------------------------------------------------------------------------------------

    private static void FlameJets(Context c, SceneObject site, int s)
    {
        // Two vents stand in the same side lane, 10 units apart along the road.
        for (int k = 0; k < 2; k++)
        {
            var vent = At(Child(site, $"Vent {k}"), new Vector3(s * c.Lane, 0.02f, k * 10f));
            Render(vent, HazardSiteMeshes.Vent.Value, c.Lit);
            var burn = Child(vent, "Burn");
            burn.Tag = HazardTags.Wall;
            burn.Layer = c.Layer;
            Box(burn, new Vector3(c.Lane * 0.85f, 3f, 2.2f), trigger: true);
            // The burn volume starts off and is handed to FireAttack below. It is a sibling of the
            // flame, so the flame's changing scale does not touch the size of the collider.
            burn.SetActive(false);

            var flameObject = Child(vent, "Flame");
            var tongue = Child(flameObject, "Tongue");
            Render(tongue, HazardSiteMeshes.Flame.Value, c.Flame).CastShadows = false;
            tongue.SetActive(false);
            // HazardFlame sits on the parent and not on the tongue, because it hides its Visual
            // between plays; on a hidden object it would be disabled along with it.
            var flame = flameObject.AddComponent<HazardFlame>();
            flame.Visual = tongue;
            // Above 0, so the flame ends by itself after 1.6 seconds and raises Stopped. The
            // collider's 1.4 below is a little shorter than that.
            flame.Duration = 1.6f;

            var attack = vent.AddComponent<FireAttack>();
            attack.parFire = flame;
            attack.objCollider = burn;
            // Gives 1.1 for the first vent and 1.6 for the second, so the two do not share the
            // same delay.
            attack.timeDelay = 1.1f + 0.5f * k;
            attack.timeDelayHideCollider = 1.4f;
            flameObject.AddComponent<CallBackParticle>().fireAttack = attack;
        }
    }

    private static void ZapGate(Context c, SceneObject site, int s)
    {
        // The gate closes one side lane and its shoulder. With W = 6 the inner pylon stands at
        // 2.4, just outside the middle lane's border at 2, which leaves the middle lane open.
        float inner = c.W / 3f + 0.4f, outer = c.Edge + 0.3f;
        At(Render(Child(site, "Pylon In"), HazardSiteMeshes.Pylon.Value, c.Lit).GameObject, new Vector3(s * inner, 0f, 0f));
        At(Render(Child(site, "Pylon Out"), HazardSiteMeshes.Pylon.Value, c.Lit).GameObject, new Vector3(s * outer, 0f, 0f));
        float gap = outer - inner;
        var arc = At(Child(site, "Arc"), new Vector3(s * (inner + outer) * 0.5f, 0f, 0f));
        // The stretch across the gap sits on the parent because HazardFlame overwrites the local
        // scale of its Visual at each step; set on the glow itself, it would be lost with the
        // first play.
        arc.Transform.LocalScale = new Vector3(gap, 1f, 1f);
        var glow = Child(arc, "Glow");
        Render(glow, HazardSiteMeshes.Arc.Value, c.Zap).CastShadows = false;
        glow.SetActive(false);
        var flame = arc.AddComponent<HazardFlame>();
        flame.Visual = glow;
        // Duration stays at its default of 0, so this flame burns until Stop is called, unlike
        // those of the flame jets.
        flame.Flicker = 0.3f;

        var zap = At(Child(site, "Zap"), new Vector3(s * (inner + outer) * 0.5f, 0f, 0f));
        zap.Tag = HazardTags.Wall;
        zap.Layer = c.Layer;
        // The trigger is 0.4 narrower than the gap and centred in it, so it ends 0.2 short of each
        // pylon's middle.
        Box(zap, new Vector3(gap - 0.4f, 2.6f, 1.2f), trigger: true);
        zap.SetActive(false);

        var attack = site.AddComponent<AttackerInterval>();
        attack.parAttack = flame;
        attack.objCollider = zap;
        attack.timeExists = 1.6f;
        attack.timeInterval = 2.2f;
    }

    private static void Oncoming(Context c, SceneObject site, int s)
    {
        // Starts 75 units beyond the site and ends 25 before it, turned half round, so the van
        // comes down the side lane against the direction of the race.
        var start = At(Child(site, "From"), new Vector3(s * c.Lane, 0f, 75f));
        start.Transform.LocalRotation = MathEx.FromEuler(0f, 180f, 0f);
        var end = At(Child(site, "To"), new Vector3(s * c.Lane, 0f, -25f));
        // Copied to locals so that the van's factory below captures these two values and does not
        // keep the whole context, with its lists, alive.
        var lit = c.Lit;
        int layer = c.Layer;
        var van = new Prefab<ObstacleVehMove>("Van", parent =>
        {
            var obj = new SceneObject("Van", parent);
            obj.Tag = HazardTags.Wall;
            obj.Layer = layer;
            Render(obj, HazardSiteMeshes.Van.Value, lit);
            // A moving collider rides a kinematic body: a static one would be rebuilt at every move.
            obj.AddComponent<Rigidbody>().IsKinematic = true;
            Box(obj, new Vector3(2.1f, 2f, 4.6f), trigger: true);
            var move = obj.AddComponent<ObstacleVehMove>();
            var wheels = new Transform[4];
            for (int i = 0; i < 4; i++)
            {
                var wheel = Child(obj, $"Wheel {i}");
                // Even wheels sit at x = -1 and odd ones at 1; the first two are the front pair at
                // z = 1.45, the last two the rear pair at -1.35. The order matters, as the four
                // are assigned by index to the numbered fields below.
                wheel.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -1f : 1f, 0.42f, i < 2 ? 1.45f : -1.35f);
                wheel.Transform.LocalRotation = MathEx.FromEuler(0f, 90f, 0f);
                Render(wheel, HazardSiteMeshes.Wheel.Value, lit);
                wheels[i] = wheel.Transform;
            }
            (move.wheelTrs_1, move.wheelTrs_2, move.wheelTrs_3, move.wheelTrs_4) = (wheels[0], wheels[1], wheels[2], wheels[3]);
            return obj;
        });
        var veh = site.AddComponent<ObstacleVeh>();
        veh.startTrs = [start.Transform];
        veh.endTrs = [end.Transform];
        veh.timeSpawnFrom = 2.5f;
        veh.timeSpawnTo = 5f;
        veh.listVeh.Add(van);
    }

    private static void CrateStack(Context c, SceneObject site, int s)
    {
        var crowd = At(Child(site, "Crates"), new Vector3(s * c.Lane, 0f, 0f));
        // A trigger around the whole stack, on the object that also carries the component that
        // releases the crates. It is about a lane wide and 4 long, so a car meets it before the
        // crates.
        Box(crowd, new Vector3(c.Lane * 0.9f, 3f, 4f), trigger: true);
        var pieces = new List<Rigidbody>();
        float size = HazardSiteMeshes.CrateSize;
        int row = 0;
        // Rows of 3, 2 and 1 make a pyramid of six crates. Subtracting (n - 1) / 2 centres each
        // row: k runs to offsets -1, 0, 1 in the first row, -0.5 and 0.5 in the second, and 0 at
        // the top, times the crate size plus a 0.05 gap.
        for (int n = 3; n >= 1; n--, row++)
        for (int k = 0; k < n; k++)
        {
            var crate = At(Child(crowd, $"Crate {pieces.Count}"), new Vector3((k - (n - 1) * 0.5f) * (size + 0.05f), size * 0.5f + row * size, 0f));
            crate.Tag = HazardTags.ObstacleNoDie;
            crate.Layer = c.Layer;
            Render(crate, HazardSiteMeshes.Crate.Value, c.Lit);
            var body = crate.AddComponent<Rigidbody>();
            body.Mass = 25f;
            // Kinematic bodies ignore gravity and forces, so the stack stands still until the
            // bodies are released.
            body.IsKinematic = true;
            // The crate's position is already its middle, half a size above the row's floor, so
            // the base-aligned centre that Box sets has to be undone.
            Box(crate, new Vector3(size, size, size), trigger: false).Center = Vector3.Zero;
            pieces.Add(body);
        }
        // Alternate sites burst for the player alone or come apart for any car.
        if (((int)MathF.Abs(site.Transform.LocalPosition.X) & 1) == 0)
        {
            // Taken when the whole part of the site's distance from x = 0 is even: -12.7 gives 12
            // and bursts, 13.2 gives 13 and takes the other branch. It rests on position alone, so
            // the same track gives the same result on each build.
            var burst = crowd.AddComponent<ActiveRigidWithForce>();
            burst.rigids = [.. pieces];
            burst.timeDelayHide = 3f;
            burst.minForce = 120f;
            burst.maxForce = 220f;
        }
        else
        {
            var loose = crowd.AddComponent<ActiveRigidObs>();
            loose.rigids = [.. pieces];
            loose.timeDelayHide = 3f;
        }
    }

    private static void Mortar(Context c, SceneObject site, int s)
    {
        var mortar = At(Child(site, "Mortar"), new Vector3(s * (c.Edge + 4.5f), 0f, 0f));
        Render(mortar, HazardSiteMeshes.Mortar.Value, c.Lit);
        var pivot = At(Child(mortar, "Pivot"), new Vector3(0f, 1f, 0f));
        // Leans towards the road (x against the side), mostly up, and a little forward along the
        // road; that is about 55 degrees above the horizontal.
        var aim = Vector3.Normalize(new Vector3(-s * 0.5f, 0.82f, 0.28f));
        // The aim is kept on the pivot so that the tube below it can recoil along its own z axis.
        // The shoot clip finds the tube by the path "Pivot/Tube", so these two names must stay in
        // step with MortarStates.
        pivot.Transform.LocalRotation = MathEx.LookRotation(aim, Vector3.UnitY);
        var tube = Child(pivot, "Tube");
        Render(tube, HazardSiteMeshes.Barrel.Value, c.Lit);
        var muzzle = At(Child(tube, "Muzzle"), new Vector3(0f, 0f, 2.3f));

        var anim = mortar.AddComponent<Animator>();
        anim.States = MortarStates;
        anim.DefaultState = ShootInterval.IdleState;
        var lit = c.Lit;
        int layer = c.Layer;
        var boulder = new Prefab<Rigidbody>("Boulder", parent =>
        {
            var obj = new SceneObject("Boulder", parent);
            obj.Tag = HazardTags.ObstacleNoDie;
            obj.Layer = layer;
            Render(obj, HazardSiteMeshes.Boulder.Value, lit);
            var body = obj.AddComponent<Rigidbody>();
            // The turret's force is worked out from this same 40. Changed here alone, the launch
            // speed shifts with it: 80 kg would leave at 4.75 m/s.
            body.Mass = 40f;
            obj.AddComponent<SphereCollider>().Radius = HazardSiteMeshes.BoulderRadius;
            obj.AddComponent<DelayDestroy>().timeDestroy = 4f;
            return obj;
        });
        var turret = mortar.AddComponent<ShootInterval>();
        turret.animator = anim;
        turret.bullet = boulder;
        turret.posShoot = muzzle.Transform;
        turret.timeInterval = 2.6f;
        // Launch speed of about 9.5 m/s for a 40 kg boulder, given in one physics step.
        turret.force = 40f * 9.5f / Engine.Time.GameClock.FixedStep;
        // Force is mass times speed divided by the step's length, so the speed gained in one step
        // stays 9.5 whatever the step is. With a step of 0.02 s the force would be 19000.
        turret.projectileParent = site.Transform;
    }

    private static void RocketSilo(Context c, SceneObject site, int s)
    {
        // Stands 6 units beyond the shoulder. Neither pad nor rocket gets a collider or a hazard
        // tag here, so the builder itself gives a car nothing to hit.
        var pad = At(Child(site, "Pad"), new Vector3(s * (c.Edge + 6f), 0f, 0f));
        Render(pad, HazardSiteMeshes.Pad.Value, c.Lit);
        var rocket = Child(pad, "Rocket");
        Render(rocket, HazardSiteMeshes.Rocket.Value, c.Lit);
        var loop = pad.AddComponent<RocketFireLoop>();
        loop.rocket = rocket;
        loop.posStart = new Vector3(0f, 0.4f, 0f);
        loop.posEnd = new Vector3(0f, 34f, 0f);
    }

    private static void Garbage(Context c, SceneObject site, int s)
    {
        var lorry = At(Child(site, "Lorry"), new Vector3(s * (c.Edge + 2.6f), 0f, 6f));
        Render(lorry, HazardSiteMeshes.Lorry.Value, c.Lit);
        var drop = site.AddComponent<ObstacleGarbag>();
        // Four drop points over the side lane, 2.4 up, at z = 2, 6, 10 and 14, which places them
        // alongside the lorry at z = 6.
        for (int k = 0; k < 4; k++) drop.listTrs.Add(At(Child(site, $"Drop {k}"), new Vector3(s * c.Lane, 2.4f, 2f + 4f * k)).Transform);
        drop.numOfBag = 6f;
        var lit = c.Lit;
        int layer = c.Layer;
        drop.objBag = new Prefab<ObsTrashBag>("Bag", parent =>
        {
            var obj = new SceneObject("Bag", parent);
            obj.Tag = HazardTags.ObstacleNoDie;
            obj.Layer = layer;
            Render(obj, HazardSiteMeshes.Bag.Value, lit);
            obj.AddComponent<Rigidbody>().Mass = 8f;
            obj.AddComponent<SphereCollider>().Radius = HazardSiteMeshes.BagRadius;
            obj.AddComponent<ObsTrashBag>().time = 6;
            return obj;
        });
        // Lies 50 units before the site across road and shoulders, so the first drop point is
        // still 52 units ahead when a car crosses it.
        var trigger = At(Child(site, "Drop Trigger"), new Vector3(0f, 0f, -50f));
        Box(trigger, new Vector3(c.FullWidth, 6f, 3f), trigger: true);
        // The handler is bound to this site's own dropper, so a trigger sets off the bags of its
        // own site and no other.
        trigger.AddComponent<SiteTrigger>().onPlayer = drop.CreateBag;
    }

    private static void SwingGate(Context c, SceneObject site, int s)
    {
        float width = c.Lane * 0.95f;
        var rail = At(Child(site, "Rail"), new Vector3(s * (c.Lane + c.Edge) * 0.5f, 0.01f, 0f));
        // The length follows the slider's travel, from the lane's middle to its parking place,
        // plus some spare at the ends. Changing the positions below means changing this and the
        // rail's middle too.
        rail.Transform.LocalScale = new Vector3(c.Edge + width * 0.5f - c.Lane + 2f, 1f, 1f);
        Render(rail, HazardSiteMeshes.Rail.Value, c.Lit);
        var block = Child(site, "Slider");
        block.Tag = HazardTags.Wall;
        block.Layer = c.Layer;
        Render(block, HazardSiteMeshes.Slider(width), c.Lit);
        block.AddComponent<Rigidbody>().IsKinematic = true;
        Box(block, new Vector3(width, 1.6f, 1.4f), trigger: true);
        var shuttle = block.AddComponent<MoveAndRotateTweening>();
        // Parked, the slider's inner side lies 0.4 outside the shoulder. If W is 6 and the
        // shoulder 1, the slider is 3.8 wide, its middle waits at 9.3 and its side at 7.4, with
        // the shoulder ending at 7.
        shuttle.firstPos = new Vector3(s * (c.Edge + width * 0.5f + 0.4f), 0f, 0f);
        shuttle.secondsPos = new Vector3(s * c.Lane, 0f, 0f);
        // Set by hand so that the slider already stands in its parking place, off the road, before
        // the tween first moves it.
        block.Transform.LocalPosition = shuttle.firstPos;
        shuttle.isRotate = false;
        shuttle.duration = 1f;
        shuttle.timeDelay1 = 1.6f;
        shuttle.timeDelay2 = 1.2f;
        shuttle.easeFirst = Ease.InOutQuad;
        shuttle.easeSeconds = Ease.InOutQuad;
    }

    // Set pieces ------------------------------------------------------------------------------------

    private static void BoomGate(Context c, SceneObject site, int s)
    {
        var post = At(Child(site, "Post"), new Vector3(s * (c.Edge + 0.6f), 0f, 0f));
        Render(post, HazardSiteMeshes.GatePost.Value, c.Lit);
        var pivot = At(Child(post, "Pivot"), new Vector3(0f, 1.25f, 0f));
        var arm = Child(pivot, "Arm");
        arm.Transform.LocalScale = new Vector3(c.FullWidth + 0.8f, 1f, 1f);
        Render(arm, HazardSiteMeshes.GateArm.Value, c.Lit);
        // The arm reaches along the pivot's x axis. From a left-hand post that is towards the
        // road; a right-hand post has to be turned half round.
        float yaw = s > 0 ? 180f : 0f;
        pivot.Transform.LocalRotation = MathEx.FromEuler(0f, yaw, 0f);
        var anim = pivot.AddComponent<Animator>();
        // The clips write the pivot's whole rotation, so each side needs a set with its own yaw;
        // with the wrong one the arm would swing to point away from the road.
        anim.States = s > 0 ? GateStatesRight : GateStatesLeft;
        anim.DefaultState = SetPieceStates.Awake;

        var trigger = At(Child(site, "Trigger"), new Vector3(0f, 0f, -40f));
        trigger.Tag = HazardTags.ActiveAnim;
        var box = Box(trigger, new Vector3(c.FullWidth, 5f, 3f), trigger: true);
        var piece = trigger.AddComponent<ActiveAnimController>();
        piece.activeCollider = box;
        piece.anim = anim;
        c.Anims.Add(piece);
    }

    private static void NeonSign(Context c, SceneObject site, int s)
    {
        var sign = At(Child(site, "Sign"), new Vector3(s * (c.Edge + 4.5f), 0f, 0f));
        Render(sign, HazardSiteMeshes.SignFrame.Value, c.Lit);
        var dark = Child(sign, "Dark");
        Render(dark, HazardSiteMeshes.SignPanel.Value, c.Lit);
        var lit = Child(sign, "Lit");
        // Each sign has its own material because it is handed to the pulse below, so what the
        // pulse does to it stays with this sign.
        var material = new Material { Color = Color.White, Emission = new Color(1f, 0.3f, 0.8f) };
        Render(lit, HazardSiteMeshes.SignPanel.Value, material).CastShadows = false;
        var pulse = lit.AddComponent<TransitionEmissionColor>();
        pulse.material = material;
        pulse.duration = 0.6f;
        pulse.durationdivision = 0.9f;
        pulse.tint = new Color(1f, 0.3f, 0.8f);

        var trigger = At(Child(site, "Trigger"), new Vector3(0f, 0f, -30f));
        trigger.Tag = HazardTags.ActiveEffect;
        Box(trigger, new Vector3(c.FullWidth, 5f, 3f), trigger: true);
        var effect = trigger.AddComponent<ActiveEffectController>();
        effect.effect = lit;
        // Lit and dark panels use the same mesh in the same place, and the controller gets both.
        // Neither is hidden here.
        effect.target = dark;
        c.Effects.Add(effect);
    }

    private static void PopFlags(Context c, SceneObject site, int s)
    {
        var animators = new Animator[4];
        for (int k = 0; k < animators.Length; k++)
        {
            var flag = At(Child(site, $"Flag {k}"), new Vector3(s * (c.Edge + 0.9f), 0f, k * 5f));
            // The same flattened scale as in the idle clip, so a flag looks folded even before its
            // animator has written a pose.
            flag.Transform.LocalScale = new Vector3(1f, 0.05f, 1f);
            Render(flag, HazardSiteMeshes.Flag.Value, c.Lit);
            var anim = flag.AddComponent<Animator>();
            anim.States = FlagStates;
            anim.DefaultState = SetPieceStates.Idle;
            animators[k] = anim;
        }
        var trigger = At(Child(site, "Trigger"), new Vector3(0f, 0f, -25f));
        trigger.Tag = HazardTags.ActiveAnimDelay;
        var box = Box(trigger, new Vector3(c.FullWidth, 5f, 3f), trigger: true);
        var piece = trigger.AddComponent<ActiveAnimDelay>();
        piece.animators = animators;
        piece.timeDelay = 0.25f;
        piece.colliders = box;
        c.Delays.Add(piece);
    }

    private static void Windmill(Context c, SceneObject site, int s)
    {
        for (int k = 0; k < 2; k++)
        {
            var tower = At(Child(site, $"Turbine {k}"), new Vector3(s * (c.Edge + 14f + 9f * k), 0f, k * 16f));
            Render(tower, HazardSiteMeshes.Tower.Value, c.Lit);
            var rotor = At(Child(tower, "Rotor"), new Vector3(0f, 16.2f, -1f));
            Render(rotor, HazardSiteMeshes.Rotor.Value, c.Lit);
            rotor.Transform.LocalRotation = MathEx.FromEuler(0f, 0f, 40f * k);
            // The two rotors turn in opposite directions at different speeds, and the second
            // starts 40 degrees on, so they do not look alike. The first is spun by a component on
            // the rotor, the second by one on its tower.
            if (k == 0)
            {
                var spin = rotor.AddComponent<SimpleRotation>();
                spin.axis = Vector3.UnitZ;
                spin.speed = 70f;
            }
            else
            {
                var spin = tower.AddComponent<RotationTransform>();
                spin.rigid = rotor.Transform;
                spin.axisRoation = Vector3.UnitZ;
                spin.speed = -55f;
            }
        }
    }

    private static void Balloons(Context c, SceneObject site, int s)
    {
        for (int k = 0; k < 4; k++)
        {
            // Alternates between 1.6 and 2.8 beyond the shoulder, from z = -6 to 6. The tween
            // below starts from this same point, so position and motion move together when it is
            // changed.
            var at = new Vector3(s * (c.Edge + 1.6f + (k % 2) * 1.2f), 0f, -6f + 4f * k);
            var balloon = At(Child(site, $"Balloon {k}"), at);
            Render(balloon, HazardSiteMeshes.Balloon.Value, c.Lit);
            var bob = balloon.AddComponent(new TweenPlayer
            {
                Kind = TweenPlayerKind.LocalMove,
                From = at,
                To = at + new Vector3(0f, 1.2f, 0f),
                Duration = 1.4f,
                Ease = Ease.InOutSine,
                Loops = -1,
                LoopType = LoopType.Yoyo,
            });
            var delay = balloon.AddComponent<DelayTweenPlayer>();
            delay.tween = bob;
            // A random delay for each balloon, between 0.1 and 1.2 seconds, keeps the four from
            // bobbing in step.
            delay.isRandom = true;
            delay.timeMinRandom = 0.1f;
            delay.timeMaxRandom = 1.2f;
        }
    }

    // The drone --------------------------------------------------------------------------------------

    private static void BuildDrone(Context c, SceneObject root, HazardSites manager)
    {
        var track = c.Track;
        // The path runs for at most 700 units and ends at least 120 before the finish; below 200
        // units there is no drone. With the grid at 20 and the finish at 1000 it goes from 280 to
        // 880; with the finish at 550 only 150 would be left, so nothing is built.
        float from = TrackRules.PlayerGridDistance + 260f;
        float to = MathF.Min(from + 700f, track.FinishDistance - 120f);
        if (to - from < 200f) return;
        // An even seed puts the drone on the left and an odd one on the right, so a given track
        // keeps its side.
        int side = (track.Design.Seed & 1) == 0 ? -1 : 1;
        var points = new List<SplinePoint>();
        // A point each 25 units, so a path of 600 gets 25 points. The last may fall up to 25 short
        // of the end.
        for (float d = from; d <= to; d += 25f)
        {
            var f = track.Path.FrameAt(d);
            points.Add(new SplinePoint(f.Position + f.Right * (side * c.Lane) + f.Up * 7f));
        }
        var rig = Child(root, "Drone");
        var body = Child(rig, "Body");
        var look = Child(body, "Look");
        // The drone's size is set on this child because the body's own scale starts at zero below
        // and is free to change without losing the 1.8.
        look.Transform.LocalScale = new Vector3(1.8f);
        Render(look, HazardSiteMeshes.Drone.Value, c.Lit);
        var rb = body.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        // Centred on the body, which flies on the spline, in place of the base-aligned centre that
        // Box gives.
        Box(body, new Vector3(4f, 2f, 4.6f), trigger: true).Center = Vector3.Zero;
        body.Transform.LocalScale = Vector3.Zero;

        var mover = rig.AddComponent<SplineMover>();
        mover.Follower.Spline = new Spline([.. points]);
        mover.Follower.FollowSpeed = 30f;
        mover.Target = body.Transform;
        // The mover starts switched off and nothing in this method turns it on; it is handed to
        // the ride, which goes into the control's list of objects to play at the start.
        mover.Follow = false;
        var ride = rig.AddComponent<ObjMoveSplinefollow>();
        ride.spl = mover;
        ride.objMove = body.Transform;
        ride.timeAppear = 0.6f;
        ride.timeDelay = 3f;
        c.Control.ObjMoveSplinefollows = [.. c.Control.ObjMoveSplinefollows, ride];
        c.Control.ListObjPlayWhenStart.Add(ride);
        manager.HoldUntilRace(body);

        // A container beside the drone: bullets placed under the body would be carried along and
        // scaled with it.
        var bullets = Child(root, "Bullets");
        var glow = c.Glow;
        int layer = c.Layer;
        var bullet = new Prefab<BulletPlane>("Bullet", parent =>
        {
            var obj = new SceneObject("Bullet", parent);
            obj.Tag = HazardTags.Wall;
            obj.Layer = layer;
            var shot = obj.AddComponent<Rigidbody>();
            shot.Mass = 2f;
            shot.UseGravity = false;
            // Fast and small against a thin road mesh: a trigger hull meets the road (and a car, which
            // takes it as a "Wall" trigger) by overlap after every step, where a solid one would
            // glance off without a contact.
            var hull = obj.AddComponent<SphereCollider>();
            hull.Radius = 0.35f;
            hull.IsTrigger = true;
            var look = Child(obj, "Shell");
            Render(look, HazardSiteMeshes.Bullet.Value, glow).CastShadows = false;
            var plane = obj.AddComponent<BulletPlane>();
            plane.rb = shot;
            plane.objWeapon = look;
            plane.speed = 40f;
            return obj;
        });
        var gun = body.AddComponent<AutoShooter>();
        gun.posContainer = bullets.Transform;
        gun.bullet = bullet;
        gun.fireInterval = 0.3f;
        // Muzzles hang about 6.3 above the road, so a straight shot tilted 38 degrees down meets a
        // level road some 8 units further on.
        var down = MathEx.FromEuler(38f, 0f, 0f);
        gun.posSpawnLeft = At(Child(body, "Muzzle L"), new Vector3(-1.1f, -0.7f, 2.3f)).Transform;
        gun.posSpawnLeft.LocalRotation = down;
        gun.posSpawnRight = At(Child(body, "Muzzle R"), new Vector3(1.1f, -0.7f, 2.3f)).Transform;
        gun.posSpawnRight.LocalRotation = down;

        // Firing zones along the path: the drone fires from the first of each pair to the second.
        var zones = Child(root, "Drone Zones");
        foreach (float t in (ReadOnlySpan<float>)[0.18f, 0.42f, 0.56f, 0.84f])
        {
            // Turns a share of the path into the nearest point's index. With 25 points the shares
            // give 4, 10, 13 and 20, so the pairs are 4 to 10 and 13 to 20. The clamp keeps the
            // index within the list.
            int i = Math.Clamp((int)MathF.Round(t * (points.Count - 1)), 0, points.Count - 1);
            // Lowered by 2 because Box raises a collider 4 high by half its height; the two
            // cancel, and the zone is centred on the drone's path.
            var zone = At(Child(zones, $"Zone {t:0.00}"), points[i].Position - new Vector3(0f, 2f, 0f));
            zone.Tag = HazardTags.ActiveAnim;
            Box(zone, new Vector3(3f, 4f, 3f), trigger: true);
        }
    }

    // Animations --------------------------------------------------------------------------------------

    private static readonly StateSet MortarStates = new StateSet()
        .AddState(ShootInterval.IdleState, new AnimationClip(ShootInterval.IdleState, 0f).Position("Pivot/Tube", (0f, Vector3.Zero)))
        .AddState(ShootInterval.ShootState, new AnimationClip(ShootInterval.ShootState, 0.45f)
            .Position("Pivot/Tube", (0f, Vector3.Zero), (0.06f, new Vector3(0f, 0f, -0.45f)), (0.45f, Vector3.Zero))
            .Event(0.45f, nameof(ShootInterval.OnShootDone)));

    /// <summary>
    /// The yaws must match those BoomGate gives the pivot: 0 for a post on the left, 180 for one on
    /// the right.
    /// </summary>
    private static readonly StateSet GateStatesLeft = GateStates(0f);
    private static readonly StateSet GateStatesRight = GateStates(180f);

    /// <summary>
    /// Awake and Idle hold the arm level across the road; Active lifts it by 82 degrees in 0.8
    /// seconds. The empty path means the animator's own object, here the pivot.
    /// </summary>
    private static StateSet GateStates(float yaw) => new StateSet()
        .AddState(SetPieceStates.Awake, new AnimationClip(SetPieceStates.Awake, 0f).Rotation("", (0f, new Vector3(0f, yaw, 0f))))
        .AddState(SetPieceStates.Idle, new AnimationClip(SetPieceStates.Idle, 0f).Rotation("", (0f, new Vector3(0f, yaw, 0f))))
        .AddState(SetPieceStates.Active, new AnimationClip(SetPieceStates.Active, 0.8f)
            .Rotation("", (0f, new Vector3(0f, yaw, 0f), KeyInterpolation.Smooth), (0.8f, new Vector3(0f, yaw, 82f))));

    /// <summary>
    /// Flags shoot up to 1.15 of their height in 0.28 seconds and settle at full size by 0.4, which
    /// gives the pop its spring.
    /// </summary>
    private static readonly StateSet FlagStates = new StateSet()
        .AddState(SetPieceStates.Idle, new AnimationClip(SetPieceStates.Idle, 0f).Scale("", (0f, new Vector3(1f, 0.05f, 1f))))
        .AddState(SetPieceStates.Active, new AnimationClip(SetPieceStates.Active, 0.4f)
            .Scale("", (0f, new Vector3(1f, 0.05f, 1f)), (0.28f, new Vector3(1f, 1.15f, 1f)), (0.4f, Vector3.One)));

    // Helpers -------------------------------------------------------------------------------------------

    private static SceneObject Child(SceneObject parent, string name) => new(name, parent.Transform);

    /// <summary>
    /// Returns the object it was given, so that creating and placing can be written as one
    /// expression.
    /// </summary>
    private static SceneObject At(SceneObject obj, Vector3 local)
    {
        obj.Transform.LocalPosition = local;
        return obj;
    }

    private static MeshRenderer Render(SceneObject obj, Mesh mesh, Material material)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }

    /// <summary>
    /// Puts the box's base at the object's origin, as most objects here stand on the ground: a
    /// height of 3 covers y from 0 to 3. Callers whose origin is the middle set Center back to
    /// zero.
    /// </summary>
    private static BoxCollider Box(SceneObject obj, Vector3 size, bool trigger)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = trigger;
        box.Size = size;
        box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        return box;
    }
}

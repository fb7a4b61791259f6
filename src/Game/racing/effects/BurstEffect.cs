/*
 * Plays a short mesh-built burst whose length, counts, colours and sizes come from a BurstStyle.
 * Build turns the style into an array of Part structs, one scene object each. Play resets every
 * part and the clock and records the anchor; Update then advances the clock, and Animate has each
 * Part work out its own visibility, pose and fade from it until Duration is reached and Stop hides
 * them all. Parts move in the effect's local space, so the effect's transform is put back on the
 * anchor in both Animate and LateUpdate.
 */
using System.Numerics;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Particles;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Time;

namespace NitroLanes.Game.Racing;

/// <summary>
/// An explosion drawn with plain meshes: a white flash, balls of fire that swell and fade, smoke
/// that rises and spreads, shards thrown out under gravity and a ring racing out along the ground.
/// It plays each time its object is activated (as a particle system plays on wake) and from
/// <see cref="Play"/>; where it started it stays, in world space, even when its parent (a car)
/// tumbles on. Every part is made once with the effect and reused. Game time.
/// </summary>
public sealed class BurstEffect : Component, IParticleEffect
{
    private const float Gravity = 18f;

    /// <summary>
    /// Meshes are shared by all bursts and made on first use. They are white, so each part's
    /// material supplies the colour, and the ball is one metre across, so a part's size reads as
    /// its diameter in metres.
    /// </summary>
    private static readonly Lazy<Mesh> Ball = new(() => MeshShapes.Sphere(0.5f, 14, 8, Color.White, "burst ball"));
    private static readonly Lazy<Mesh> Shard = new(() => MeshShapes.Box(new Vector3(0.34f, 0.12f, 0.5f), Color.White, "burst shard"));
    private static readonly Lazy<Mesh> Disc = new(() => MeshShapes.Cylinder(0.5f, 0.02f, 28, true, Color.White, "burst ring"));

    private BurstStyle style = BurstStyle.Wreck;
    /// <summary>
    /// Empty means not built yet, which OnEnable checks.
    /// </summary>
    private Part[] parts = [];
    private float time;
    private bool playing;
    private Vector3 anchor;

    /// <summary>An effect under <paramref name="parent"/>, inactive until it is played.</summary>
    public static BurstEffect Create(string name, Transform parent, BurstStyle style)
    {
        // Created inactive so that OnEnable cannot run between AddComponent and Build, which would
        // build and play the default Wreck style first.
        var obj = new SceneObject(name, parent, active: false);
        var burst = obj.AddComponent<BurstEffect>();
        burst.Build(style);
        return burst;
    }

    public BurstStyle Style => style;

    public bool IsPlaying => playing;

    /// <summary>Seconds since the burst started.</summary>
    public float Age => time;

    protected override void OnEnable()
    {
        if (parts.Length == 0) Build(style);
        Play();
    }

    /// <summary>Starts the burst again where the effect stands now.</summary>
    public void Play()
    {
        // Activation can lead back here through OnEnable. That is harmless, as everything below is
        // a plain reset that gives the same result when run twice.
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        anchor = Transform.Position;
        time = 0f;
        playing = true;
        // Part is a struct, so the loop must go by ref; a copy would take the reset and leave the
        // array unchanged.
        foreach (ref var p in parts.AsSpan()) p.Launch();
        Animate();
    }

    /// <summary>
    /// Hides the parts but leaves the effect's own object active and the clock where it was, so Age
    /// keeps its last value until the next Play.
    /// </summary>
    public void Stop()
    {
        playing = false;
        foreach (var p in parts) p.Obj.SetActive(false);
    }

    protected override void Update()
    {
        if (!playing) return;
        time += GameTime.DeltaTime;
        if (time >= style.Duration)
        {
            Stop();
            return;
        }
        Animate();
    }

    // The burst keeps its place in the world; the car it hangs on moves the transform every step.
    protected override void LateUpdate()
    {
        if (!playing) return;
        Transform.SetPositionAndRotation(anchor, Quaternion.Identity);
    }

    /// <summary>
    /// The clock runs in Update whether or not parts are drawn, so IsPlaying and Age behave the
    /// same when this returns early.
    /// </summary>
    private void Animate()
    {
        Transform.SetPositionAndRotation(anchor, Quaternion.Identity);
        // The parts are only ever looked at: with nothing drawing the frames they stay hidden.
        if (!ParticleWorld.For(GameObject.Runtime).Simulated) return;
        float dt = GameTime.DeltaTime;
        foreach (ref var p in parts.AsSpan()) p.Step(time, dt);
    }

    /// <summary>
    /// Random offsets, directions and spins are drawn here and not in Play, so a replay repeats the
    /// same pattern. Parts of an earlier build are destroyed first.
    /// </summary>
    private void Build(BurstStyle s)
    {
        style = s;
        foreach (var p in parts) SceneObject.Destroy(p.Obj);
        var list = new List<Part>();
        // Stretches part lifetimes to the style's length, with Wreck as 1: ShieldHit gives 1.1 /
        // 1.9, about 0.58. Start delays are not scaled.
        float k = s.Duration / BurstStyle.Wreck.Duration;
        list.Add(Part.Make(this, "Flash", Ball.Value, s.Flash, glow: true, PartKind.Flash, Vector3.Zero, Vector3.Zero, 0f, s.FlashSize, k));
        for (int i = 0; i < s.FireBalls; i++)
        {
            var offset = new Vector3(EngineRandom.Range(-0.8f, 0.8f), EngineRandom.Range(0.3f, 1.1f), EngineRandom.Range(-0.8f, 0.8f));
            // Blends from Fire on the first ball to FireEdge on the last; four balls get 0, 1/3,
            // 2/3 and 1. The floor of 1 avoids 0 / 0 when there is a single ball.
            var color = Color.Lerp(s.Fire, s.FireEdge, i / MathF.Max(1f, s.FireBalls - 1f));
            list.Add(Part.Make(this, $"Fire {i}", Ball.Value, color, glow: true, PartKind.Fire, offset, Vector3.Zero, i * 0.05f, s.FireSize, k));
        }
        for (int i = 0; i < s.SmokePuffs; i++)
        {
            var offset = new Vector3(EngineRandom.Range(-1f, 1f), EngineRandom.Range(0.8f, 1.6f), EngineRandom.Range(-1f, 1f));
            list.Add(Part.Make(this, $"Smoke {i}", Ball.Value, s.Smoke, glow: false, PartKind.Smoke, offset, Vector3.Zero, 0.12f + i * 0.08f, s.SmokeSize, k));
        }
        for (int i = 0; i < s.DebrisCount; i++)
        {
            // Spreads the shards evenly round the circle, then jitters each: 12 shards stand 30
            // degrees apart, give or take about 17.
            float a = i * MathF.Tau / s.DebrisCount + EngineRandom.Range(-0.3f, 0.3f);
            var velocity = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * s.DebrisSpeed * EngineRandom.Range(0.45f, 1f)
                + Vector3.UnitY * EngineRandom.Range(4f, 10f);
            list.Add(Part.Make(this, $"Shard {i}", Shard.Value, s.Debris, glow: false, PartKind.Debris, new Vector3(0f, 0.6f, 0f), velocity, 0f, 1f, k));
        }
        list.Add(Part.Make(this, "Ring", Disc.Value, s.Ring, glow: true, PartKind.Ring, new Vector3(0f, 0.08f, 0f), Vector3.Zero, 0f, s.RingSize, k));
        parts = list.ToArray();
    }

    private enum PartKind { Flash, Fire, Smoke, Debris, Ring }

    /// <summary>One mesh of the burst and its motion.</summary>
    private struct Part
    {
        public SceneObject Obj;
        public Material Material;
        public Color Color;
        public PartKind Kind;
        /// <summary>
        /// Start and Launch0 keep the values from Build; Position, Velocity and Turn are the
        /// running state that Launch resets from them.
        /// </summary>
        public Vector3 Start;
        public Vector3 Launch0;
        public float Delay;
        public float Size;
        public float LifeScale;
        public Vector3 Position;
        public Vector3 Velocity;
        /// <summary>
        /// Turning rate about each axis in radians per second; only debris uses it.
        /// </summary>
        public Vector3 Spin;
        public Quaternion Turn;

        public static Part Make(BurstEffect owner, string name, Mesh mesh, Color color, bool glow, PartKind kind, Vector3 start,
            Vector3 velocity, float delay, float size, float lifeScale)
        {
            var obj = new SceneObject(name, owner.Transform, active: false);
            // Each part needs its own material because Step fades colour and emission part by
            // part.
            var material = new Material(glow ? "Unlit" : "Lit")
            {
                Color = color,
                Emission = glow ? color * 0.8f : Color.Black,
                Transparent = kind != PartKind.Debris,
                Smoothness = 0.1f,
            };
            obj.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, CastShadows = false });
            return new Part
            {
                Obj = obj, Material = material, Color = color, Kind = kind, Start = start, Launch0 = velocity, Delay = delay,
                Size = size, LifeScale = lifeScale,
                Spin = new Vector3(EngineRandom.Range(-12f, 12f), EngineRandom.Range(-12f, 12f), EngineRandom.Range(-12f, 12f)),
            };
        }

        public void Launch()
        {
            Position = Start;
            Velocity = Launch0;
            Turn = Quaternion.Identity;
            Obj.SetActive(false);
        }

        /// <summary>Places, sizes and fades the part <paramref name="t"/> seconds into the burst.</summary>
        public void Step(float t, float dt)
        {
            // Time since this part's own start. Wreck's third smoke puff has delay 0.28 and life
            // 1.6, so it shows from 0.28 up to 1.88 seconds.
            float local = t - Delay;
            float life = Life(Kind) * LifeScale;
            if (local < 0f || local >= life)
            {
                if (Obj.ActiveSelf) Obj.SetActive(false);
                return;
            }
            if (!Obj.ActiveSelf) Obj.SetActive(true);
            float u = local / life;
            float size, alpha;
            switch (Kind)
            {
                case PartKind.Flash:
                    size = Size * (0.15f + 0.85f * EaseOut(u));
                    alpha = 1f - u;
                    break;
                case PartKind.Fire:
                    size = Size * (0.25f + 0.75f * EaseOut(u));
                    alpha = 0.95f * (1f - u * u);
                    Position += new Vector3(0f, 1.4f * dt, 0f);
                    break;
                case PartKind.Smoke:
                    size = Size * (0.2f + 0.8f * EaseOut(u));
                    // Fades in over the first sixth of its life, peaks near 0.46, then thins out
                    // to nothing.
                    alpha = 0.55f * MathF.Min(1f, u * 6f) * (1f - u);
                    Position += new Vector3(0f, 2.2f * dt, 0f);
                    break;
                case PartKind.Debris:
                    Velocity += new Vector3(0f, -Gravity * dt, 0f);
                    Position += Velocity * dt;
                    // The floor is 0.05 above the anchor's height, not a test against the road. A
                    // bounce keeps 30% of the vertical speed and half the horizontal: falling at
                    // 10 becomes rising at 3.
                    if (Position.Y < 0.05f)
                    {
                        Position.Y = 0.05f;
                        Velocity = new Vector3(Velocity.X * 0.5f, MathF.Abs(Velocity.Y) * 0.3f, Velocity.Z * 0.5f);
                    }
                    Turn = Quaternion.Normalize(Turn * Quaternion.CreateFromYawPitchRoll(Spin.Y * dt, Spin.X * dt, Spin.Z * dt));
                    // Shards stay opaque and shrink away over the last fifth of their life instead
                    // of fading; at u = 0.9 the scale is 0.5.
                    size = u < 0.8f ? 1f : 1f - (u - 0.8f) / 0.2f;
                    alpha = 1f;
                    break;
                default:
                    size = Size * (0.1f + 0.9f * EaseOut(u));
                    alpha = 0.7f * (1f - u);
                    break;
            }
            var t3 = Obj.Transform;
            t3.LocalPosition = Position;
            t3.LocalRotation = Turn;
            // The ring grows only across the ground and keeps its thickness.
            t3.LocalScale = Kind == PartKind.Ring ? new Vector3(size, 1f, size) : new Vector3(size);
            Material.Color = Color.WithAlpha(alpha);
            // Smoke and shards are made with black emission, and this check keeps them from
            // starting to glow.
            if (Material.Emission != Color.Black) Material.Emission = Color * (0.8f * alpha);
        }

        /// <summary>
        /// Seconds for a burst of Wreck's length, before LifeScale.
        /// </summary>
        private static float Life(PartKind kind) => kind switch
        {
            PartKind.Flash => 0.3f,
            PartKind.Fire => 0.85f,
            PartKind.Smoke => 1.6f,
            PartKind.Debris => 1.5f,
            _ => 0.55f,
        };

        /// <summary>
        /// Quick at first, then settling: 0.5 gives 0.75.
        /// </summary>
        private static float EaseOut(float u) => 1f - (1f - u) * (1f - u);
    }
}

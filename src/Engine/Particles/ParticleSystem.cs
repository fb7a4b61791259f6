using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Time;

namespace NitroLanes.Engine.Particles;

/// <summary>
/// Particles simulated on the CPU and drawn as camera-facing billboards (or streaks along their
/// motion), all of one system in one draw. <see cref="Play"/> starts emission (a steady rate and
/// timed bursts per cycle of <see cref="ParticleSettings.Duration"/>); <see cref="Stop"/> ends it
/// and lets the live particles finish; when the last one is gone after emission has ended,
/// <see cref="Stopped"/> is raised. Steps in the late phase on game time, so a pause freezes it.
/// <para>
/// The particle store is made once, at the first play, at <see cref="ParticleSettings.MaxParticles"/>;
/// after that a step allocates nothing. Where nothing draws particles
/// (<see cref="ParticleWorld.Simulated"/> off) none are born: the system keeps its clocks and
/// raises <see cref="Stopped"/> when the longest life after the end of emission has passed.
/// Chance comes from a generator of its own seeded from the session's seed, so effects never
/// shift the game's draws.
/// </para>
/// </summary>
public sealed class ParticleSystem : Component
{
    private static readonly ParticleSettings Default = new();

    private ParticleSettings _settings = Default;
    private Particle[] _particles = [];
    private int _count;
    private float _time;
    private float _rateCarry;
    private bool _fresh;
    private bool _emitting;
    private bool _alive;
    private float _linger;
    private uint _rng;
    private Vector3 _lastPosition;
    private bool _hasLast;
    private Vector3 _boundsMin, _boundsMax;
    private ParticleWorld? _world;
    private bool _sleeping;

    /// <summary>Multiplies every particle's colour (a firework's hue, a fade of the whole effect).</summary>
    public Color Tint = Color.White;

    /// <summary>Raised once each time the system has emitted all it will and its last particle has died.</summary>
    public event Action<ParticleSystem>? Stopped;

    public ParticleSettings Settings
    {
        get => _settings;
        set
        {
            _settings = value ?? Default;
            if (_particles.Length > 0 && _particles.Length != Math.Max(1, _settings.MaxParticles))
            {
                _particles = new Particle[Math.Max(1, _settings.MaxParticles)];
                _count = 0;
            }
        }
    }

    /// <summary>Emitting now (a non-looping system stops emitting at the end of its cycle).</summary>
    public bool IsPlaying => _emitting;

    /// <summary>Emitting, or particles (or, unsimulated, their time) still to run out.</summary>
    public bool IsAlive => _alive;

    public int AliveCount => _count;

    /// <summary>The live particles, in the system's space (<see cref="ParticleSettings.Space"/>).</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>World box round the live particles as of the last step (their sizes included).</summary>
    public (Vector3 Min, Vector3 Max) Bounds => (_boundsMin, _boundsMax);

    /// <summary>Seconds into the current emission cycle.</summary>
    public float Time => _time;

    protected internal override void Awake()
    {
        _world = ParticleWorld.For(GameObject.Runtime);
        _rng = _world.NextSeed(GameObject.Runtime.Random.Seed);
    }

    protected internal override void OnEnable()
    {
        _world ??= ParticleWorld.For(GameObject.Runtime);
        _world.Add(this);
        _sleeping = false;
        if (_settings.PlayOnEnable && !_emitting) Play();
    }

    protected internal override void OnDisable()
    {
        _world?.Remove(this);
        if (_sleeping) return;
        // An effect switched off with its object is over: nothing lingers to be drawn later.
        _emitting = false;
        _count = 0;
        _linger = 0f;
        _alive = false;
    }

    // A system with nothing to run leaves the late phase until it is played again, so idle
    // effects (most of a race's, most of the time) cost no call per frame.
    private void Sleep()
    {
        _sleeping = true;
        Enabled = false;
    }

    private void Wake()
    {
        if (!Enabled) Enabled = true;
    }

    /// <summary>Starts emitting from the start of a cycle; a system that already emits goes on as it is.</summary>
    public void Play()
    {
        if (_emitting) return;
        Seed();
        if (_particles.Length == 0) _particles = new Particle[Math.Max(1, _settings.MaxParticles)];
        _emitting = true;
        _alive = true;
        _time = 0f;
        _rateCarry = 0f;
        _fresh = true;
        _linger = 0f;
        _hasLast = false;
        Wake();
    }

    /// <summary>Ends emission; live particles run out unless <paramref name="clear"/> removes them at once.</summary>
    public void Stop(bool clear = false)
    {
        if (!_alive) return;
        bool wasEmitting = _emitting;
        _emitting = false;
        if (clear)
        {
            _count = 0;
            _linger = 0f;
            Finish();
            return;
        }
        if (wasEmitting && !Simulated) _linger = _settings.LongestLife;
    }

    /// <summary>Stops, clears and plays again from the start of a cycle.</summary>
    public void Restart()
    {
        _emitting = false;
        _count = 0;
        _linger = 0f;
        _alive = false;
        Play();
    }

    /// <summary>Births <paramref name="count"/> particles now, whether the system emits or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0 || !Simulated) return;
        Seed();
        if (_particles.Length == 0) _particles = new Particle[Math.Max(1, _settings.MaxParticles)];
        _alive = true;
        Wake();
        var world = Transform.LocalToWorld;
        var rotation = Transform.Rotation;
        for (int i = 0; i < count; i++) Spawn(world, rotation, Vector3.Zero);
    }

    // A system made on an inactive object has not woken yet when it first plays.
    private void Seed()
    {
        if (_rng != 0) return;
        _world ??= ParticleWorld.For(GameObject.Runtime);
        _rng = _world.NextSeed(GameObject.Runtime.Random.Seed);
    }

    private bool Simulated => (_world ??= ParticleWorld.For(GameObject.Runtime)).Simulated;

    protected internal override void LateUpdate()
    {
        if (_alive) Simulate(GameTime.DeltaTime);
        else if (_sleeping || Enabled) Sleep();
    }

    /// <summary>Advances the system by <paramref name="dt"/> game seconds (the late phase calls it every frame).</summary>
    public void Simulate(float dt)
    {
        if (!_alive || dt <= 0f) return;
        var s = _settings;
        bool simulated = Simulated;
        if (!simulated && _emitting && s.Looping)
        {
            // Unsimulated and looping: nothing to birth, nothing to end; only the clock runs.
            _time = (_time + dt) % MathF.Max(1e-3f, s.Duration);
            return;
        }

        if (simulated)
        {
            Age(s, dt);
        }
        else if (_count > 0)
        {
            _count = 0;
        }

        if (_emitting) Emit(s, dt, simulated);
        else if (!simulated && _linger > 0f) _linger -= dt;

        if (simulated) MeasureBounds(s);
        bool done = !_emitting && (simulated ? _count == 0 : _linger <= 0f);
        if (done) Finish();
    }

    private void Finish()
    {
        if (!_alive) return;
        _alive = false;
        _linger = 0f;
        Stopped?.Invoke(this);
    }

    private void Age(ParticleSettings s, float dt)
    {
        var gravity = s.Gravity * dt;
        float keep = MathF.Max(0f, 1f - s.Drag * dt);
        var tint = Tint;
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            Look(s, ref p, tint);
            i++;
        }
    }

    private static void Look(ParticleSettings s, ref Particle p, Color tint)
    {
        float t = p.Lifetime > 0f ? Math.Clamp(p.Age / p.Lifetime, 0f, 1f) : 1f;
        float mid = Math.Clamp(s.MidTime, 0.001f, 0.999f);
        var start = s.StartColorB is { } b ? Color.Lerp(s.StartColor, b, p.Shade) : s.StartColor;
        Color color;
        float size;
        if (t < mid)
        {
            float u = t / mid;
            color = Color.Lerp(start, s.MidColor, u);
            size = s.SizeStart + (s.SizeMid - s.SizeStart) * u;
        }
        else
        {
            float u = (t - mid) / (1f - mid);
            color = Color.Lerp(s.MidColor, s.EndColor, u);
            size = s.SizeMid + (s.SizeEnd - s.SizeMid) * u;
        }
        p.Color = color * tint;
        p.Size = p.StartSize * MathF.Max(0f, size);
    }

    private void Emit(ParticleSettings s, float dt, bool simulated)
    {
        float from = _time;
        _time += dt;
        int births = 0;
        if (s.Rate > 0f)
        {
            _rateCarry += s.Rate * dt;
            births = (int)_rateCarry;
            _rateCarry -= births;
        }
        float duration = MathF.Max(1e-3f, s.Duration);
        births += BurstsBetween(s, from, MathF.Min(_time, duration), _fresh);
        _fresh = false;
        bool cycleOver = _time >= duration;
        if (cycleOver && s.Looping)
        {
            _time -= duration;
            // The bursts of the new cycle up to where its clock stands now.
            births += BurstsBetween(s, -1f, _time, fresh: false);
        }

        if (simulated && births > 0)
        {
            var world = Transform.LocalToWorld;
            var rotation = Transform.Rotation;
            var position = Transform.Position;
            var velocity = _hasLast ? (position - _lastPosition) / dt : Vector3.Zero;
            for (int i = 0; i < births; i++) Spawn(world, rotation, velocity);
        }
        if (simulated)
        {
            _lastPosition = Transform.Position;
            _hasLast = true;
        }

        if (cycleOver && !s.Looping)
        {
            _emitting = false;
            _time = duration;
            if (!simulated) _linger = s.LongestLife;
        }
    }

    /// <summary>Particles of the bursts timed in (from, to]; a fresh cycle also takes those at its very start.</summary>
    private static int BurstsBetween(ParticleSettings s, float from, float to, bool fresh)
    {
        int n = 0;
        foreach (var b in s.Bursts)
            if ((b.Time > from || (fresh && b.Time >= from)) && b.Time <= to) n += Math.Max(0, b.Count);
        return n;
    }

    private void Spawn(in Matrix4x4 world, Quaternion rotation, Vector3 emitterVelocity)
    {
        var s = _settings;
        if (_count >= _particles.Length) return;
        Shape(s, out var position, out var direction);
        float speed = s.Speed.At(Next01());
        ref var p = ref _particles[_count++];
        if (s.Space == ParticleSpace.World)
        {
            p.Position = Vector3.Transform(position, world);
            p.Velocity = Vector3.Transform(direction, rotation) * speed + emitterVelocity * s.InheritVelocity;
        }
        else
        {
            p.Position = position;
            p.Velocity = direction * speed;
        }
        p.Age = 0f;
        p.Lifetime = MathF.Max(1e-3f, s.Lifetime.At(Next01()));
        p.StartSize = s.Size.At(Next01());
        p.Shade = Next01();
        Look(s, ref p, Tint);
    }

    private void Shape(ParticleSettings s, out Vector3 position, out Vector3 direction)
    {
        switch (s.Shape)
        {
            case ParticleShape.Sphere:
            {
                direction = UnitVector();
                position = direction * (s.Radius * Next01());
                break;
            }
            case ParticleShape.Ring:
            {
                float a = Next01() * MathF.Tau;
                var outward = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                position = outward * s.Radius;
                float lift = Next01() * s.ConeAngle * (MathF.PI / 180f);
                direction = outward * MathF.Cos(lift) + Vector3.UnitY * MathF.Sin(lift);
                break;
            }
            case ParticleShape.Box:
            {
                var half = s.BoxSize * 0.5f;
                position = new Vector3((Next01() * 2f - 1f) * half.X, (Next01() * 2f - 1f) * half.Y, (Next01() * 2f - 1f) * half.Z);
                direction = ConeDirection(s.ConeAngle);
                break;
            }
            default:
                position = Vector3.Zero;
                direction = ConeDirection(s.ConeAngle);
                break;
        }
    }

    private Vector3 ConeDirection(float angle)
    {
        float cosMax = MathF.Cos(Math.Clamp(angle, 0f, 180f) * (MathF.PI / 180f));
        float cos = 1f - Next01() * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float phi = Next01() * MathF.Tau;
        return new Vector3(sin * MathF.Cos(phi), sin * MathF.Sin(phi), cos);
    }

    private Vector3 UnitVector()
    {
        float z = Next01() * 2f - 1f;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float phi = Next01() * MathF.Tau;
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    private void MeasureBounds(ParticleSettings s)
    {
        if (_count == 0)
        {
            _boundsMin = _boundsMax = Transform.Position;
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            // A streak reaches back along its motion.
            float reach = p.Size * 0.5f + (s.Stretch > 0f ? p.Velocity.Length() * s.Stretch : 0f);
            min = Vector3.Min(min, p.Position - new Vector3(reach));
            max = Vector3.Max(max, p.Position + new Vector3(reach));
        }
        if (s.Space == ParticleSpace.Local)
        {
            var world = Transform.LocalToWorld;
            var center = Vector3.Transform((min + max) * 0.5f, world);
            var e = (max - min) * 0.5f;
            var ext = new Vector3(
                MathF.Abs(world.M11) * e.X + MathF.Abs(world.M21) * e.Y + MathF.Abs(world.M31) * e.Z,
                MathF.Abs(world.M12) * e.X + MathF.Abs(world.M22) * e.Y + MathF.Abs(world.M32) * e.Z,
                MathF.Abs(world.M13) * e.X + MathF.Abs(world.M23) * e.Y + MathF.Abs(world.M33) * e.Z);
            min = center - ext;
            max = center + ext;
        }
        _boundsMin = min;
        _boundsMax = max;
    }

    /// <summary>Uniform in [0, 1) from the system's own xorshift generator.</summary>
    private float Next01()
    {
        uint x = _rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }
}

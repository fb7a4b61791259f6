using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Time;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Garage;

/// <summary>
/// The effect around the car while its body changes in the tier-up show: glowing sparks that
/// spiral up around the stand and puffs of tyre smoke at the wheel anchors. Drawn with plain
/// meshes made once with the effect; <see cref="Stop"/> lets the parts fade for a moment and
/// then hides them. Real time, so it runs with the rest of the show whatever the time scale.
/// </summary>
public sealed class GarageShowEffect : Component, IParticleEffect
{
    /// <summary>Seconds the parts take to fade after <see cref="Stop"/>.</summary>
    public const float FadeSeconds = 0.35f;

    private static readonly Lazy<Mesh> SparkMesh = new(() => MeshShapes.Box(new Vector3(0.045f, 0.045f, 0.045f), Color.White, "garage spark"));
    private static readonly Lazy<Mesh> PuffMesh = new(() => MeshShapes.Sphere(0.5f, 10, 6, Color.White, "garage puff"));

    /// <summary>Radius of the sparks' spiral about the effect's centre, in its own space.</summary>
    public float radius = 1.7f;

    /// <summary>Height the sparks rise to before they start again at the bottom.</summary>
    public float height = 2.2f;

    public int sparkCount = 24;

    /// <summary>Where the tyre smoke comes from (the wheel particle anchors); may be empty.</summary>
    public Transform[] smokeAnchors = [];

    public Color sparkColor = new(0.35f, 0.9f, 1f);
    public Color sparkColor2 = new(1f, 0.78f, 0.3f);
    public Color smokeColor = new(0.78f, 0.8f, 0.86f);

    private Part[] _sparks = [];
    private Part[] _puffs = [];
    private float _time;
    private float _stopAt = -1f;
    private bool _playing;

    public bool IsPlaying => _playing && _stopAt < 0f;

    private const int PuffsPerAnchor = 3;
    private const float PuffLife = 0.9f;

    public void Play()
    {
        if (_sparks.Length == 0) Build();
        _time = 0f;
        _stopAt = -1f;
        _playing = true;
        for (var i = 0; i < _puffs.Length; i++)
        {
            _puffs[i].Age = float.MaxValue;
            _puffs[i].Obj.SetActive(false);
        }
        Step(0f);
    }

    public void Stop()
    {
        if (!_playing || _stopAt >= 0f) return;
        _stopAt = _time;
    }

    protected override void OnDisable()
    {
        _playing = false;
        _stopAt = -1f;
        HideAll();
    }

    protected override void Update()
    {
        if (!_playing) return;
        var dt = GameTime.UnscaledDeltaTime;
        _time += dt;
        if (_stopAt >= 0f && _time - _stopAt >= FadeSeconds)
        {
            _playing = false;
            _stopAt = -1f;
            HideAll();
            return;
        }
        Step(dt);
    }

    private void Step(float dt)
    {
        var fade = _stopAt < 0f ? 1f : 1f - (_time - _stopAt) / FadeSeconds;
        // Sparks: each climbs the spiral once a cycle, shrinking and fading near the top.
        for (var i = 0; i < _sparks.Length; i++)
        {
            ref var p = ref _sparks[i];
            var cycle = 1.1f + (i % 5) * 0.09f;
            var u = ((_time + p.Phase * cycle) % cycle) / cycle;
            var angle = p.Phase * MathF.Tau + _time * (2.6f + (i % 3) * 0.5f);
            var r = radius * (0.8f + 0.2f * MathF.Sin(p.Phase * 17f + _time));
            p.Obj.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * r, u * height, MathF.Sin(angle) * r);
            p.Obj.Transform.LocalRotation = MathEx.FromEuler(_time * 240f + i * 30f, _time * 180f, 45f);
            var size = 1.4f - u;
            p.Obj.Transform.LocalScale = new Vector3(size);
            var alpha = MathF.Min(1f, u * 8f) * (1f - u * u) * fade;
            p.Material.Color = p.Color.WithAlpha(alpha);
            if (!p.Obj.ActiveSelf) p.Obj.SetActive(true);
        }
        // Smoke: puffs born in turn at the anchors, left in the world where they were born.
        for (var i = 0; i < _puffs.Length; i++)
        {
            ref var p = ref _puffs[i];
            var anchor = smokeAnchors[i / PuffsPerAnchor];
            var slot = i % PuffsPerAnchor;
            var local = (_time + slot * PuffLife / PuffsPerAnchor) % PuffLife;
            var born = local < p.Age;
            p.Age = local;
            if (born && _stopAt < 0f && anchor.GameObject.ActiveInHierarchy)
            {
                p.Start = anchor.Position;
                p.Obj.Transform.Position = p.Start;
                if (!p.Obj.ActiveSelf) p.Obj.SetActive(true);
            }
            if (!p.Obj.ActiveSelf) continue;
            var v = local / PuffLife;
            p.Obj.Transform.Position = p.Start + new Vector3(0f, v * 0.35f, 0f);
            p.Obj.Transform.LocalScale = new Vector3(0.12f + v * 0.38f);
            p.Material.Color = p.Color.WithAlpha(0.32f * (1f - v) * MathF.Min(1f, v * 6f) * fade);
        }
    }

    private void HideAll()
    {
        foreach (var p in _sparks) if (SceneObject.IsAlive(p.Obj) && p.Obj.ActiveSelf) p.Obj.SetActive(false);
        foreach (var p in _puffs) if (SceneObject.IsAlive(p.Obj) && p.Obj.ActiveSelf) p.Obj.SetActive(false);
    }

    private void Build()
    {
        _sparks = new Part[Math.Max(0, sparkCount)];
        for (var i = 0; i < _sparks.Length; i++)
        {
            var color = i % 3 == 0 ? sparkColor2 : sparkColor;
            _sparks[i] = Part.Make(Transform, $"Spark {i}", SparkMesh.Value, color, glow: true, (i * 0.618034f) % 1f);
        }
        _puffs = new Part[smokeAnchors.Length * PuffsPerAnchor];
        for (var i = 0; i < _puffs.Length; i++)
            _puffs[i] = Part.Make(Transform, $"Smoke {i}", PuffMesh.Value, smokeColor, glow: false, 0f);
    }

    private struct Part
    {
        public SceneObject Obj;
        public Material Material;
        public Color Color;
        public float Phase;
        public float Age;
        public Vector3 Start;

        public static Part Make(Transform parent, string name, Mesh mesh, Color color, bool glow, float phase)
        {
            var obj = new SceneObject(name, parent, active: false);
            var material = new Material("Unlit")
            {
                Color = color,
                Emission = glow ? color * 0.9f : Color.Black,
                Transparent = true,
            };
            obj.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, CastShadows = false });
            return new Part { Obj = obj, Material = material, Color = color, Phase = phase, Age = float.MaxValue };
        }
    }
}

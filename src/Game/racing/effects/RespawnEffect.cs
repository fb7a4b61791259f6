/*
 * Shows a short burst of light by scaling and fading four child meshes from a single clock, with
 * no particles involved. Activating the object or calling Play resets that clock, Update advances
 * it, and Animate derives each part's size and colour from it until Stop hides the parts. Build
 * must have run before Play, because Animate dereferences the parts; Create does this up front,
 * and OnEnable does it when the parts are missing.
 */
using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Time;

namespace NitroLanes.Game.Racing;

/// <summary>
/// The glow a car comes back in after a wreck: a column of light that drops onto the car and
/// thins away, two rings that spread over the road and a soft halo round the body. Plays when its
/// object is activated and from <see cref="Play"/>; it rides along with the car. Game time.
/// </summary>
public sealed class RespawnEffect : Component, IParticleEffect
{
    /// <summary>Seconds the effect runs.</summary>
    public const float Duration = 0.9f;

    /// <summary>
    /// Shared by every instance and built on first use; only the materials are per instance, since
    /// their colours change each frame.
    /// </summary>
    private static readonly Lazy<Mesh> Column = new(() => MeshShapes.Cylinder(0.5f, 1f, 24, false, Color.White, "respawn column"));
    private static readonly Lazy<Mesh> Disc = new(() => MeshShapes.Cylinder(0.5f, 0.02f, 32, true, Color.White, "respawn ring"));
    private static readonly Lazy<Mesh> Halo = new(() => MeshShapes.Sphere(0.5f, 18, 10, Color.White, "respawn halo"));

    private static readonly Color Glow = new(0.45f, 0.95f, 1f);

    private Transform? column, ringA, ringB, halo;
    private Material? columnMaterial, ringMaterialA, ringMaterialB, haloMaterial;
    private float time;
    private bool playing;

    public static RespawnEffect Create(Transform parent)
    {
        // Created inactive so that the parts exist before the first activation starts the effect.
        var obj = new SceneObject("FxRespawn", parent, active: false);
        var fx = obj.AddComponent<RespawnEffect>();
        fx.Build();
        return fx;
    }

    public bool IsPlaying => playing;

    protected override void OnEnable()
    {
        if (column == null) Build();
        Play();
    }

    /// <summary>
    /// Restarts from zero even in mid-run. Activating the object can re-enter here through
    /// OnEnable, which only resets the same state twice.
    /// </summary>
    public void Play()
    {
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        time = 0f;
        playing = true;
        SetParts(true);
        Animate();
    }

    /// <summary>
    /// Hides the parts but leaves the root object active, so a later Play needs no reactivation.
    /// </summary>
    public void Stop()
    {
        playing = false;
        SetParts(false);
    }

    protected override void Update()
    {
        if (!playing) return;
        time += GameTime.DeltaTime;
        if (time >= Duration)
        {
            Stop();
            return;
        }
        Animate();
    }

    private void Animate()
    {
        float u = Math.Clamp(time / Duration, 0f, 1f);
        // Reaches 1 at a quarter of the run (0.225 s), by when the column's centre has dropped
        // from 16.4 to 7, half its final height of 14.
        float fall = MathF.Min(1f, u * 4f);
        // The column drops from high above and narrows to a thread.
        float height = 14f * (1.2f - 0.2f * fall);
        float width = 1.7f * (1f - u) * (1f - u) + 0.15f;
        column!.LocalScale = new Vector3(width, height, width);
        column.LocalPosition = new Vector3(0f, height * 0.5f + (1f - fall) * 8f, 0f);
        columnMaterial!.Color = Glow.WithAlpha(0.4f * (1f - u));
        columnMaterial.Emission = Glow * (0.7f * (1f - u));

        Ring(ringA!, ringMaterialA!, u, 0f);
        Ring(ringB!, ringMaterialB!, u, 0.25f);

        float pulse = 1f + 0.15f * MathF.Sin(time * 30f);
        halo!.LocalScale = new Vector3(2.6f, 1.9f, 5f) * pulse;
        haloMaterial!.Color = Glow.WithAlpha(0.3f * (1f - u));
        haloMaterial.Emission = Glow * (0.5f * (1f - u));
    }

    /// <summary>
    /// Rescales u so a delayed ring still ends with the rest: with delay 0.25, u = 0.625 gives v =
    /// 0.5 and size 8.25 of a final 10.5. Until its delay has passed, v is 0 and the ring is fully
    /// transparent.
    /// </summary>
    private static void Ring(Transform ring, Material material, float u, float delay)
    {
        float v = Math.Clamp((u - delay) / (1f - delay), 0f, 1f);
        float size = 1.5f + 9f * (1f - (1f - v) * (1f - v));
        ring.LocalScale = new Vector3(size, 1f, size);
        material.Color = Glow.WithAlpha(v <= 0f ? 0f : 0.75f * (1f - v));
        material.Emission = Glow * (0.8f * (1f - v));
    }

    private void SetParts(bool on)
    {
        column?.GameObject.SetActive(on);
        ringA?.GameObject.SetActive(on);
        ringB?.GameObject.SetActive(on);
        halo?.GameObject.SetActive(on);
    }

    /// <summary>
    /// Adds a new set of children on each call, so callers run it once. The rings sit 0.01 apart in
    /// height to keep their faces from coinciding.
    /// </summary>
    private void Build()
    {
        (column, columnMaterial) = Part("Column", Column.Value, Vector3.Zero);
        (ringA, ringMaterialA) = Part("Ring A", Disc.Value, new Vector3(0f, 0.06f, 0f));
        (ringB, ringMaterialB) = Part("Ring B", Disc.Value, new Vector3(0f, 0.07f, 0f));
        (halo, haloMaterial) = Part("Halo", Halo.Value, new Vector3(0f, 0.8f, 0f));
    }

    private (Transform, Material) Part(string name, Mesh mesh, Vector3 at)
    {
        var obj = new SceneObject(name, Transform, active: false);
        obj.Transform.LocalPosition = at;
        var material = new Material("Unlit") { Color = Glow, Emission = Glow, Transparent = true, DoubleSided = true };
        obj.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, CastShadows = false });
        return (obj.Transform, material);
    }
}

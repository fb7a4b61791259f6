using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Time;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Racing;

/// <summary>
/// A mystery box on a kart track. A racing car that drives through it opens it: the box bursts
/// and comes back 0.3 s later, and the car draws a skill from the mode's weighted table
/// (<see cref="DataModeGameController.ItemRandoms"/>) with the session's seeded source.
/// </summary>
public sealed class BoxSecretItem : Component, ITriggerEnter
{
    public const float ReactiveDelay = 0.3f;

    /// <summary>Degrees per second the box turns.</summary>
    public const float SpinSpeed = 90f;

    public Collider? boxCollider;
    public SceneObject? objBox;
    public IParticleEffect? fxExplosion, fxStart;

    /// <summary>Ready to be opened: its trigger is on.</summary>
    public bool IsReady => boxCollider is not { Enabled: false } && GameObject.ActiveInHierarchy;

    public void OnTriggerEnter(Collider other)
    {
        var car = other.AttachedRigidbody?.GetComponent<CarController>();
        // One opening per car: only its car-to-car body counts, not its wheels, road box or shield.
        if (car == null || !car.CheckSelftCarToCar(other) || !IsReady || car.IsDie || car.IsWin) return;
        OnUse();
        SkillRace.Instance?.Give(car, GetSkill());
    }

    /// <summary>The box opens: it bursts, hides, and comes back 0.3 s later.</summary>
    public void OnUse()
    {
        if (boxCollider != null) boxCollider.Enabled = false;
        objBox?.SetActive(false);
        if (fxExplosion != null)
        {
            if (fxExplosion.IsPlaying) fxExplosion.Stop();
            fxExplosion.Play();
        }
        fxStart?.Play();
        SkillFx.Play(SkillFx.BoxBurst, Transform.Position);
        Invoke(nameof(Reactive), ReactiveDelay);
    }

    public void Reactive()
    {
        if (boxCollider != null) boxCollider.Enabled = true;
        objBox?.SetActive(true);
    }

    /// <summary>The skill drawn: the item of <see cref="GetSkillRandom()"/>, a nitro when the table is empty.</summary>
    public SkillType GetSkill() => GetSkillRandom()?.Item ?? SkillType.nitro;

    /// <summary>
    /// The drawn entry of the skill table: with total the sum of the rates and r a uniform draw
    /// in [0, 1), the first entry whose running sum reaches r × total.
    /// </summary>
    public static ItemRandom<SkillType>? GetSkillRandom() => ItemRandom.PickEntry(DataModeGameController.Instance?.ItemRandoms);

    /// <summary><see cref="GetSkillRandom()"/> for a given draw <paramref name="r"/>.</summary>
    public static ItemRandom<SkillType>? GetSkillRandom(IReadOnlyList<ItemRandom<SkillType>?> table, double r) => ItemRandom.PickEntry(table, r);

    protected override void Update()
    {
        if (objBox is { ActiveSelf: true } box)
            box.Transform.LocalRotation = MathEx.FromEuler(0f, GameTime.Time * SpinSpeed % 360f, 0f);
    }
}

namespace NitroLanes.Game.Racing;

/// <summary>What the kart race's skill items do to a car: a nitro that costs no stock, and a freeze that caps the speed for a while.</summary>
public sealed partial class CarController
{
    private bool nitroFromSkill;
    private float frozenCapRestore = -1f;

    /// <summary>The nitro running now came from a skill item, so it spent nothing from the stock.</summary>
    public bool NitroFromSkill => nitroFromSkill;

    /// <summary>A freeze holds the speed cap down.</summary>
    public bool IsSkillFrozen => frozenCapRestore >= 0f;

    /// <summary>Fires the nitro as a skill item: the same boost, with nothing spent from the stored stock.</summary>
    public void CallNitroSkill()
    {
        if (isNitro) return;
        nitroFromSkill = true;
        try
        {
            CallNitro();
        }
        finally
        {
            nitroFromSkill = false;
        }
    }

    /// <summary>Caps the speed at <paramref name="capKm"/> until <see cref="Unfreeze"/>; a running nitro ends.</summary>
    public void FreezeBySkill(float capKm)
    {
        if (frozenCapRestore < 0f) frozenCapRestore = maxSpeedKm;
        maxSpeedKm = MathF.Min(frozenCapRestore, capKm);
        if (isNitro) EndNitro();
    }

    /// <summary>The cap from before the freeze comes back; nothing when the car is not frozen.</summary>
    public void Unfreeze()
    {
        if (frozenCapRestore < 0f) return;
        maxSpeedKm = frozenCapRestore;
        frozenCapRestore = -1f;
    }

    /// <summary>A rival's rocket struck the car: it is wrecked as on a wall, with the explosion where the rocket burst.</summary>
    public void HitBySkillRocket(System.Numerics.Vector3 at)
    {
        if (isDie || isWin) return;
        CollisionWall(null, false);
        ShowExplosionAt(at);
        PlayExplosionSound();
    }

    /// <summary>A new set-up forgets a freeze: the set-up gives the car its cap afresh.</summary>
    private void EndSkillEffects() => frozenCapRestore = -1f;
}

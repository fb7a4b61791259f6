namespace NitroLanes.Game.Core;

/// <summary>Topic names of the <see cref="EventManager"/> bus.</summary>
public static class EventName
{
    /// <summary>Subscribed by the freeze skill item; nothing publishes it.</summary>
    public const string OnFreeze = "OnFreeze";

    /// <summary>The DestroyTank bullet count changed; data: the new count, a boxed int.</summary>
    public const string ChangeCountBullet = "ChangeCountBullet";

    /// <summary>The DestroyTank destroyed-target count changed; data: the new count, a boxed int.</summary>
    public const string ChangeCountTargetDestroy = "ChangeCountTargetDestroy";

    public const string OnCarMoveUpdateDone = "OnCarMoveUpdateDone";

    public const string OnCarUpdatedDone = "OnCarUpdatedDone";

    /// <summary>An animation event of the garage's tier-up show; no data.</summary>
    public const string OnGaraToUpdateDone = "OnGaraToUpdateDone";

    /// <summary>The garage's tier-up show ended; no data.</summary>
    public const string OnGaraUpdatedDone = "OnGaraUpdatedDone";
}

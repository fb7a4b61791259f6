using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Core;

namespace NitroLanes.Game.Core;

/// <summary>
/// Base of the manager components: one registered object per manager type and runtime, reached
/// through <see cref="Instance"/>, which reads the slot of the runtime current on this thread.
/// The first object of a type to wake registers; a later one keeps running unregistered and is
/// not destroyed. Managers are never created on demand, so a caller that runs before the manager
/// woke (or after it was destroyed) finds <see cref="Instance"/> null; a caller that cannot do
/// without it reads <see cref="Required"/>, which logs the miss once.
/// <para>
/// The four virtual slots, in order: <see cref="Awake"/> (registration), <see cref="LateAwake"/>,
/// <see cref="LateStart"/>, <see cref="OnDestroy"/>. Managers override the two hooks only;
/// <see cref="LateStart"/> is declared for them and nothing calls it. Main thread only.
/// </para>
/// </summary>
public abstract class SingletonAbstract<T> : Component where T : SingletonAbstract<T>
{
    private bool isInitialized;

    /// <summary>The registered manager of type <typeparamref name="T"/> in the current runtime, or null.</summary>
    public static T? Instance => Runtime.CurrentOrNull?.Services.Find<T>();

    /// <summary><see cref="Instance"/> for a caller that needs it: a miss is logged once per runtime.</summary>
    public static T? Required => ManagerSlot.Required<T>();

    /// <summary>Cleared on registration and on destruction; nothing in the game sets it.</summary>
    public bool IsInitialized => isInitialized;

    /// <summary>Registers this object when no other holds <see cref="Instance"/>, then runs <see cref="LateAwake"/>.</summary>
    protected override void Awake()
    {
        // A plain reference test: a destroyed-but-held instance still blocks registration.
        if (!GameObject.Runtime.Services.TryClaim((T)this)) return;
        isInitialized = false;
        LateAwake();
    }

    /// <summary>Runs once, right after this object registered (never for an unregistered duplicate).</summary>
    protected virtual void LateAwake()
    {
    }

    /// <summary>Declared for the managers to override; the base never calls it.</summary>
    protected virtual void LateStart()
    {
    }

    /// <summary>Empties <see cref="Instance"/> when it is this object.</summary>
    protected override void OnDestroy()
    {
        isInitialized = false;
        GameObject.Runtime.Services.Release((T)this);
    }
}

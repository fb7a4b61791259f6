using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Core;

/// <summary>
/// Base of the manager components: one registered object per manager type, reached through the
/// class-wide <see cref="Instance"/>. The first object of a type to wake registers; a later one
/// keeps running unregistered and is not destroyed. Managers are never created on demand, so a
/// caller that runs before the manager woke (or after it was destroyed) finds
/// <see cref="Instance"/> null.
/// <para>
/// The four virtual slots, in order: <see cref="Awake"/> (registration), <see cref="LateAwake"/>,
/// <see cref="LateStart"/>, <see cref="OnDestroy"/>. Managers override the two hooks only;
/// <see cref="LateStart"/> is declared for them and nothing calls it. Main thread only.
/// </para>
/// </summary>
public abstract class SingletonAbstract<T> : Component where T : SingletonAbstract<T>
{
    // One slot per closed generic type, i.e. per manager type.
    private static T? s_instance;

    private bool isInitialized;

    /// <summary>The registered manager of type <typeparamref name="T"/>, or null.</summary>
    public static T? Instance => s_instance;

    /// <summary>Cleared on registration and on destruction; nothing in the game sets it.</summary>
    public bool IsInitialized => isInitialized;

    /// <summary>Registers this object when no other holds <see cref="Instance"/>, then runs <see cref="LateAwake"/>.</summary>
    protected override void Awake()
    {
        // A plain reference test: a destroyed-but-held instance still blocks registration.
        if (s_instance is not null) return;
        isInitialized = false;
        s_instance = (T)this;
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
        if (s_instance is not null && ReferenceEquals(s_instance, this)) s_instance = null;
    }

    /// <summary>Forgets the registered object, so a test can start from an empty slot.</summary>
    internal static void ResetInstanceForTests() => s_instance = null;
}

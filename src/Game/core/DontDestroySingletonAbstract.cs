using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Core;

namespace NitroLanes.Game.Core;

/// <summary>
/// Like <see cref="SingletonAbstract{T}"/>, for an object that survives scene loads: on waking its
/// scene object is always kept across loads, the first object registers and any other object of
/// the type destroys its own scene object. Same four virtual slots in the same order.
/// Main thread only.
/// </summary>
public abstract class DontDestroySingletonAbstract<T> : Component where T : DontDestroySingletonAbstract<T>
{
    private bool isInitialized;
    private bool isQuitting;

    /// <summary>The registered object of type <typeparamref name="T"/> in the current runtime, or null.</summary>
    public static T? Instance => Runtime.CurrentOrNull?.Services.Find<T>();

    /// <summary><see cref="Instance"/> for a caller that needs it: a miss is logged once per runtime.</summary>
    public static T? Required => ManagerSlot.Required<T>();

    /// <summary>Cleared on registration and on destruction; nothing in the game sets it.</summary>
    public bool IsInitialized => isInitialized;

    /// <summary>Set once this object has been destroyed.</summary>
    public bool IsQuitting => isQuitting;

    protected override void Awake()
    {
        // Kept before any test, so a duplicate is destroyed from the kept scene as well.
        SceneObject.DontDestroyOnLoad(GameObject);
        var services = GameObject.Runtime.Services;
        if (services.TryClaim((T)this))
        {
            isInitialized = false;
            LateAwake();
            return;
        }
        if (!ReferenceEquals(services.Find<T>(), this)) SceneObject.Destroy(GameObject);
    }

    /// <summary>Runs once, right after this object registered.</summary>
    protected virtual void LateAwake()
    {
    }

    /// <summary>Declared for subclasses to override; the base never calls it.</summary>
    protected virtual void LateStart()
    {
    }

    protected override void OnDestroy()
    {
        isInitialized = false;
        GameObject.Runtime.Services.Release((T)this);
        isQuitting = true;
    }
}

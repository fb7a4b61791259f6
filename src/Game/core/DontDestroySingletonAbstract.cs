using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Core;

/// <summary>
/// Like <see cref="SingletonAbstract{T}"/>, for an object that survives scene loads: on waking its
/// scene object is always kept across loads, the first object registers and any other object of
/// the type destroys its own scene object. Same four virtual slots in the same order.
/// Main thread only.
/// </summary>
public abstract class DontDestroySingletonAbstract<T> : Component where T : DontDestroySingletonAbstract<T>
{
    private static T? s_instance;

    private bool isInitialized;
    private bool isQuitting;

    /// <summary>The registered object of type <typeparamref name="T"/>, or null.</summary>
    public static T? Instance => s_instance;

    /// <summary>Cleared on registration and on destruction; nothing in the game sets it.</summary>
    public bool IsInitialized => isInitialized;

    /// <summary>Set once this object has been destroyed.</summary>
    public bool IsQuitting => isQuitting;

    protected override void Awake()
    {
        // Kept before any test, so a duplicate is destroyed from the kept scene as well.
        SceneObject.DontDestroyOnLoad(GameObject);
        if (s_instance is null)
        {
            isInitialized = false;
            s_instance = (T)this;
            LateAwake();
            return;
        }
        if (!ReferenceEquals(s_instance, this)) SceneObject.Destroy(GameObject);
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
        if (ReferenceEquals(s_instance, this)) s_instance = null;
        isQuitting = true;
    }

    /// <summary>Forgets the registered object, so a test can start from an empty slot.</summary>
    internal static void ResetInstanceForTests() => s_instance = null;
}

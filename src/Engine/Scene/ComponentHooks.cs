/*
 * Reflects over a component type to learn which callbacks it overrides, and caches the answer by
 * type. Each Component fetches its flags on construction; Lifecycle reads them to choose the step
 * and frame lists it joins and who hears focus and pause.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace NitroLanes.Engine.Scene;

/// <summary>Which per-step hooks a component type overrides, found once per type.</summary>
internal sealed class ComponentHooks
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    public bool FixedUpdate { get; private init; }
    public bool Update { get; private init; }
    public bool LateUpdate { get; private init; }
    public bool Focus { get; private init; }
    public bool Pause { get; private init; }

    public static ComponentHooks For(Type type) => Cache.GetOrAdd(type, static t => Find(t));

    /// <summary>One walk over the type's own methods and its bases' up to <see cref="Component"/>.</summary>
    private static ComponentHooks Find(Type type)
    {
        bool fixedUpdate = false, update = false, lateUpdate = false, focus = false, pause = false;
        // DeclaredOnly hides inherited methods, so each base is visited; an override in an
        // intermediate class counts for its subclasses.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A ref local needs an initial target; the switch re-aims it or skips the method.
                ref var found = ref fixedUpdate;
                switch (m.Name)
                {
                    case "FixedUpdate": found = ref fixedUpdate; break;
                    case "Update": found = ref update; break;
                    case "LateUpdate": found = ref lateUpdate; break;
                    case "OnFocus": found = ref focus; break;
                    case "OnPause": found = ref pause; break;
                    default: continue;
                }
                // GetBaseDefinition leads an override back to Component's virtual. An overload
                // such as Update(int), or a method hiding the hook with new, leads elsewhere and
                // is not counted.
                if (!found && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component))
                    found = true;
            }
        }
        return new ComponentHooks
        {
            FixedUpdate = fixedUpdate,
            Update = update,
            LateUpdate = lateUpdate,
            Focus = focus,
            Pause = pause,
        };
    }
}

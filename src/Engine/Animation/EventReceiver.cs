using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.Animation;

/// <summary>
/// The methods of one name on one component type that animation events can call: parameterless
/// and one-parameter string, int and float instance methods returning nothing, found once per
/// type and name (private ones of base classes included) and called through cached delegates,
/// so sending allocates nothing.
/// </summary>
internal sealed class EventReceiver
{
    private static readonly ConcurrentDictionary<(Type, string), EventReceiver?> Cache = new();

    private Action<Component>? _none;
    private Action<Component, string>? _string;
    private Action<Component, int>? _int;
    private Action<Component, float>? _float;

    /// <summary>The receiver for <paramref name="method"/> on <paramref name="type"/>, or null when it has none.</summary>
    public static EventReceiver? For(Type type, string method) =>
        Cache.GetOrAdd((type, method), static key => Build(key.Item1, key.Item2));

    /// <summary>Calls the overload that fits the event; false when none does.</summary>
    public bool Send(Component target, in AnimationEvent e)
    {
        switch (e.ArgumentKind)
        {
            case EventArgumentKind.String when _string != null:
                _string(target, e.StringArgument ?? "");
                return true;
            case EventArgumentKind.Int when _int != null:
                _int(target, e.IntArgument);
                return true;
            case EventArgumentKind.Float when _float != null:
                _float(target, e.FloatArgument);
                return true;
        }
        if (_none == null) return false;
        _none(target);
        return true;
    }

    private static EventReceiver? Build(Type type, string name)
    {
        EventReceiver? r = null;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Most derived first, so an override or a hiding method wins over the base one.
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags))
            {
                if (m.Name != name || m.ReturnType != typeof(void) || m.ContainsGenericParameters) continue;
                var ps = m.GetParameters();
                if (ps.Length > 1) continue;
                r ??= new EventReceiver();
                if (ps.Length == 0)
                {
                    r._none ??= (Action<Component>)Make(NoneShape, m);
                    continue;
                }
                var p = ps[0].ParameterType;
                if (p == typeof(string)) r._string ??= (Action<Component, string>)Make(StringShape, m);
                else if (p == typeof(int)) r._int ??= (Action<Component, int>)Make(IntShape, m);
                else if (p == typeof(float)) r._float ??= (Action<Component, float>)Make(FloatShape, m);
            }
        }
        return r is { _none: null, _string: null, _int: null, _float: null } ? null : r;
    }

    // The factories Make closes over each component type (the argument type stays the shape's),
    // named here as compiled code: the ahead-of-time build then holds the shared code that every
    // closing over a class reuses.
    private static readonly Func<MethodInfo, Action<Component>> NoneShape = Open0<Component>;
    private static readonly Func<MethodInfo, Action<Component, string>> StringShape = Open1<Component, string>;
    private static readonly Func<MethodInfo, Action<Component, int>> IntShape = Open1<Component, int>;
    private static readonly Func<MethodInfo, Action<Component, float>> FloatShape = Open1<Component, float>;

    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Closed over classes only, whose shared code the shapes above keep.")]
    private static object Make(Delegate shape, MethodInfo method)
    {
        var arguments = shape.Method.GetGenericArguments();
        arguments[0] = method.DeclaringType!;
        return shape.Method.GetGenericMethodDefinition().MakeGenericMethod(arguments).Invoke(null, [method])!;
    }

    private static Action<Component> Open0<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T>>();
        return c => call((T)(object)c);
    }

    private static Action<Component, TArg> Open1<T, TArg>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T, TArg>>();
        return (c, a) => call((T)(object)c, a);
    }
}

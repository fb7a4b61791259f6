using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using NitroLanes.Engine.Core;

namespace NitroLanes.Engine.Storage;

/// <summary>
/// JSON for stored records and data assets. Conventions:
/// <list type="bullet">
/// <item>Members are a type's public instance properties if it has a settable one, otherwise
/// its public fields; base members first, then declaration order.</item>
/// <item>Reading matches names case-insensitively, skips unknown members and starts from the
/// parameterless constructor, so missing members keep their initial values.</item>
/// <item>Maps keyed by integers use the decimal numbers as names; maps keyed by enums use the
/// member names. Enum values are written as numbers and read from numbers or names.</item>
/// <item>Floats are written round-trippable; NaN and infinities as "NaN"/"Infinity"/"-Infinity".</item>
/// </list>
/// Reading never throws: missing, blank, "null" or unreadable text means "no record".
/// </summary>
public static class JsonRecord
{
    /// <summary>The options every record and asset is read and written with (read-only).</summary>
    public static JsonSerializerOptions Options { get; } = CreateOptions(Compiled.Instance);

    /// <summary>
    /// The same conventions with every type's metadata built by reflection: the reference that
    /// compiled metadata (<see cref="AddCompiled"/>) must read and write exactly like.
    /// </summary>
    public static JsonSerializerOptions ReflectionOptions { get; } = CreateOptions(null);

    /// <summary>
    /// Adds metadata compiled for a set of types (a source-generated context): those types are
    /// then read and written without reflecting over their members, under the same conventions.
    /// A type the context does not know, or that was met before the context was added, keeps
    /// the reflected metadata; both give the same JSON.
    /// </summary>
    public static void AddCompiled(IJsonTypeInfoResolver resolver) => Compiled.Instance.Add(resolver);

    /// <summary>
    /// New options of the same conventions that ask <paramref name="compiled"/> first and reflect
    /// only the types it does not know: for checking a context against <see cref="ReflectionOptions"/>.
    /// </summary>
    public static JsonSerializerOptions OptionsWith(IJsonTypeInfoResolver compiled)
    {
        var only = new Compiled();
        only.Add(compiled);
        return CreateOptions(only);
    }

    /// <summary>
    /// Registers an enum that stored records hold, so its converter is made from code compiled for
    /// it rather than by reflection (which code compiled ahead of time cannot do for value types).
    /// </summary>
    public static void KeepEnum<T>() where T : struct, Enum => LenientEnumConverterFactory.Keep<T>();

    /// <summary>Whether <see cref="KeepEnum{T}"/> registered <paramref name="type"/>.</summary>
    public static bool IsEnumKept(Type type) => LenientEnumConverterFactory.IsKept(type);

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    public static string Serialize(object? value, Type type) => JsonSerializer.Serialize(value, type, Options);

    /// <summary>Reads a record; false (and default) when the text holds none.</summary>
    public static bool TryDeserialize<T>(string? text, out T value)
    {
        if (TryDeserialize(typeof(T), text, out object? boxed) && boxed is T typed)
        {
            value = typed;
            return true;
        }
        value = default!;
        return false;
    }

    /// <summary>Non-generic <see cref="TryDeserialize{T}"/>; a true result is never null.</summary>
    public static bool TryDeserialize(Type type, string? text, out object? value)
    {
        ArgumentNullException.ThrowIfNull(type);
        value = null;
        if (string.IsNullOrWhiteSpace(text)) return false;
        try
        {
            value = JsonSerializer.Deserialize(text, type, Options);
        }
        catch (Exception)
        {
            // Malformed text, a shape that does not fit the type, or a member setter that rejected
            // its value: all mean the text holds no usable record.
            value = null;
        }
        return value is not null;
    }

    /// <summary>The record in the text, or default when there is none.</summary>
    public static T? Deserialize<T>(string? text) => TryDeserialize(text, out T value) ? value : default;

    private static JsonSerializerOptions CreateOptions(Compiled? compiled)
    {
        IJsonTypeInfoResolver reflected = new DefaultJsonTypeInfoResolver();
        if (!RuntimeFeature.IsDynamicCodeSupported) reflected = new ReflectedUnseen(reflected);
        IJsonTypeInfoResolver resolver = compiled == null
            ? reflected
            : JsonTypeInfoResolver.Combine(compiled, reflected);
        var options = new JsonSerializerOptions
        {
            TypeInfoResolver = resolver.WithAddedModifier(RecordMembers.Apply),
            IncludeFields = true,
            PropertyNameCaseInsensitive = true,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            // Records are data, never embedded in HTML: keep non-ASCII text readable.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
        options.Converters.Add(new LenientEnumConverterFactory());
        options.MakeReadOnly();
        return options;
    }

    /// <summary>
    /// Code compiled ahead of time reflects over a record only as far as that build kept what
    /// reflection needs, and collections of the game's types not at all: every record type should
    /// have compiled metadata there, so one that falls through to reflection is reported, once.
    /// </summary>
    private sealed class ReflectedUnseen(IJsonTypeInfoResolver inner) : IJsonTypeInfoResolver
    {
        private readonly ConcurrentDictionary<Type, byte> _reported = new();

        public JsonTypeInfo? GetTypeInfo(Type type, JsonSerializerOptions options)
        {
            if (_reported.TryAdd(type, 0))
                Log.Warning($"Storage: {type.Name} has no compiled JSON metadata; this build may not read or write it.");
            return inner.GetTypeInfo(type, options);
        }
    }

    /// <summary>The compiled contexts added so far, asked in the order they were added.</summary>
    private sealed class Compiled : IJsonTypeInfoResolver
    {
        public static readonly Compiled Instance = new();

        private readonly Lock _gate = new();
        private IJsonTypeInfoResolver[] _resolvers = [];

        public void Add(IJsonTypeInfoResolver resolver)
        {
            ArgumentNullException.ThrowIfNull(resolver);
            lock (_gate)
            {
                if (Array.IndexOf(_resolvers, resolver) >= 0) return;
                Volatile.Write(ref _resolvers, [.. _resolvers, resolver]);
            }
        }

        public JsonTypeInfo? GetTypeInfo(Type type, JsonSerializerOptions options)
        {
            foreach (var resolver in Volatile.Read(ref _resolvers))
                if (resolver.GetTypeInfo(type, options) is { } info) return info;
            return null;
        }
    }
}

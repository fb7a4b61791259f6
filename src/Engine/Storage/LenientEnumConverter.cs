using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace NitroLanes.Engine.Storage;

/// <summary>
/// Enums in stored records: values are written as numbers and read from numbers or member names
/// (case-insensitive); as map keys they are written and read as member names (numbers for
/// values with no name).
/// </summary>
internal sealed class LenientEnumConverterFactory : JsonConverterFactory
{
    private static readonly ConcurrentDictionary<Type, Func<JsonConverter>> Kept = new();

    /// <summary>
    /// Makes the converter of <typeparamref name="T"/> from code compiled for it. Code compiled
    /// ahead of time cannot make a generic converter for a value type at run time, so every enum
    /// a stored record holds is kept here; elsewhere an enum not kept is made by reflection.
    /// </summary>
    public static void Keep<T>() where T : struct, Enum => Kept.TryAdd(typeof(T), static () => new LenientEnumConverter<T>());

    public static bool IsKept(Type type) => Kept.ContainsKey(type);

    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Every stored enum is kept (a test checks it), so ahead-of-time code never comes here.")]
    [UnconditionalSuppressMessage("Trimming", "IL2071", Justification = "As above: only enums that were not kept are made by reflection.")]
    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        Kept.TryGetValue(typeToConvert, out var make)
            ? make()
            : (JsonConverter)Activator.CreateInstance(typeof(LenientEnumConverter<>).MakeGenericType(typeToConvert))!;
}

internal sealed class LenientEnumConverter<T> : JsonConverter<T> where T : struct, Enum
{
    private static readonly TypeCode Underlying = Type.GetTypeCode(Enum.GetUnderlyingType(typeof(T)));
    private static readonly bool Unsigned = Underlying is TypeCode.Byte or TypeCode.UInt16 or TypeCode.UInt32 or TypeCode.UInt64;

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Number:
                if (Unsigned)
                {
                    if (reader.TryGetUInt64(out ulong u) && FitsUnsigned(u)) return (T)Enum.ToObject(typeof(T), u);
                }
                else if (reader.TryGetInt64(out long s) && FitsSigned(s))
                {
                    return (T)Enum.ToObject(typeof(T), s);
                }
                throw new JsonException($"{typeof(T).Name}: number out of range");
            case JsonTokenType.String:
                return Parse(reader.GetString());
            default:
                throw new JsonException($"{typeof(T).Name}: expected a number or a name");
        }
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        if (Unsigned) writer.WriteNumberValue(Convert.ToUInt64(value, CultureInfo.InvariantCulture));
        else writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
    }

    public override T ReadAsPropertyName(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        Parse(reader.GetString());

    public override void WriteAsPropertyName(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        writer.WritePropertyName(value.ToString());

    private static T Parse(string? text)
    {
        // Enum.TryParse also takes decimal numbers and "A, B" flag lists; range-checked for numbers.
        if (!string.IsNullOrWhiteSpace(text) && Enum.TryParse(text.Trim(), ignoreCase: true, out T value)) return value;
        throw new JsonException($"{typeof(T).Name}: '{text}' is not a member");
    }

    private static bool FitsUnsigned(ulong v) => Underlying switch
    {
        TypeCode.Byte => v <= byte.MaxValue,
        TypeCode.UInt16 => v <= ushort.MaxValue,
        TypeCode.UInt32 => v <= uint.MaxValue,
        _ => true,
    };

    private static bool FitsSigned(long v) => Underlying switch
    {
        TypeCode.SByte => v is >= sbyte.MinValue and <= sbyte.MaxValue,
        TypeCode.Int16 => v is >= short.MinValue and <= short.MaxValue,
        TypeCode.Int32 => v is >= int.MinValue and <= int.MaxValue,
        _ => true,
    };
}

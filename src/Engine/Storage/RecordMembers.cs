using System.Reflection;
using System.Text.Json.Serialization.Metadata;

namespace NitroLanes.Engine.Storage;

/// <summary>
/// The member rule of stored records, as a resolver modifier: a type's members are its public
/// instance properties when it keeps its data in properties, otherwise its public fields;
/// base-type members come first, then each type's members in declaration order. Non-public
/// members never take part.
/// <para>
/// "Keeps its data in properties" means it has a public property that can be set (init counts).
/// Read-only computed properties do not count: value types such as quaternions expose their data
/// as fields next to a computed property (IsIdentity), and counting that property would store the
/// computed value and drop the data.
/// </para>
/// Reading starts from the parameterless constructor (public or not) so missing members keep
/// their initial values.
/// </summary>
internal static class RecordMembers
{
    public static void Apply(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;

        bool useProperties = HasSettablePublicProperties(info.Type);
        for (int i = info.Properties.Count - 1; i >= 0; i--)
        {
            var member = info.Properties[i].AttributeProvider as MemberInfo;
            bool keep = member switch
            {
                PropertyInfo => useProperties,
                FieldInfo field => !useProperties && field.IsPublic,
                _ => true,
            };
            if (!keep) info.Properties.RemoveAt(i);
        }

        SortByDeclaration(info);

        if (info.CreateObject is null && !info.Type.IsAbstract && !info.Type.IsValueType
            && info.Type.GetConstructor(BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes) is null
            && info.Type.GetConstructor(BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes) is { } hidden)
        {
            info.CreateObject = () => hidden.Invoke(null);
        }
    }

    private static bool HasSettablePublicProperties(Type type)
    {
        foreach (var p in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            if (p.GetIndexParameters().Length == 0 && p.SetMethod is { IsPublic: true }) return true;
        }
        return false;
    }

    private static void SortByDeclaration(JsonTypeInfo info)
    {
        if (info.Properties.Count < 2) return;
        var ordered = new List<JsonPropertyInfo>(info.Properties);
        // Stable: members the rule cannot place keep their relative order at the end.
        var keys = new Dictionary<JsonPropertyInfo, (int Depth, int Place, int Index)>();
        // Each declaring type's own members of one kind, listed once for the whole sort.
        var declared = new Dictionary<(Type Type, bool Properties), MemberInfo[]>();
        for (int i = 0; i < ordered.Count; i++)
        {
            var member = ordered[i].AttributeProvider as MemberInfo;
            keys[ordered[i]] = member?.DeclaringType is { } declaring
                ? (Depth(declaring), DeclarationIndex(declared, declaring, member), i)
                : (int.MaxValue, int.MaxValue, i);
        }
        ordered.Sort((a, b) => keys[a].CompareTo(keys[b]));
        info.Properties.Clear();
        foreach (var p in ordered) info.Properties.Add(p);
    }

    /// <summary>
    /// Where the member stands among its type's own members of its kind. Reflection lists a type's
    /// own fields and properties in the order they are declared, with or without metadata tokens
    /// (ahead-of-time code has none).
    /// </summary>
    private static int DeclarationIndex(Dictionary<(Type, bool), MemberInfo[]> declared, Type declaring, MemberInfo member)
    {
        const BindingFlags Own = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        bool properties = member is PropertyInfo;
        if (!declared.TryGetValue((declaring, properties), out var members))
            declared[(declaring, properties)] = members = properties ? declaring.GetProperties(Own) : declaring.GetFields(Own);
        for (int i = 0; i < members.Length; i++)
        {
            if (members[i].Name == member.Name) return i;
        }
        return int.MaxValue;
    }

    private static int Depth(Type type)
    {
        int depth = 0;
        for (var t = type.BaseType; t is not null; t = t.BaseType) depth++;
        return depth;
    }
}

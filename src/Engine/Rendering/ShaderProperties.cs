using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;

namespace NitroLanes.Engine.Rendering;

/// <summary>
/// Finds the material properties a GLSL source declares: uniforms of type float, vec2-4 or
/// sampler2D whose names do not start with <c>u_</c> (those are the renderer's own). Floats and
/// vectors may carry their default (<c>uniform float _Width = 0.3;</c>,
/// <c>uniform vec2 _Center = vec2(0.5, 0.5);</c>); a vector default of one number fills every part.
/// </summary>
public static partial class ShaderProperties
{
    public const string ReservedPrefix = "u_";

    public static List<ShaderProperty> Parse(string source)
    {
        var found = new List<ShaderProperty>();
        var text = StripComments(source);
        foreach (Match m in UniformLine().Matches(text))
        {
            var name = m.Groups["name"].Value;
            if (name.StartsWith(ReservedPrefix, StringComparison.Ordinal)) continue;
            var type = m.Groups["type"].Value switch
            {
                "float" => ShaderPropertyType.Float,
                "vec2" => ShaderPropertyType.Vector2,
                "vec3" => ShaderPropertyType.Vector3,
                "vec4" => ShaderPropertyType.Vector4,
                _ => ShaderPropertyType.Texture,
            };
            var fallback = Vector4.Zero;
            var value = m.Groups["value"];
            if (value.Success && type != ShaderPropertyType.Texture) fallback = ParseDefault(value.Value);
            var known = found.FindIndex(p => p.Name == name);
            if (known < 0) found.Add(new ShaderProperty(name, type, fallback));
        }
        return found;
    }

    private static Vector4 ParseDefault(string text)
    {
        var open = text.IndexOf('(');
        var inner = open >= 0 ? text[(open + 1)..text.LastIndexOf(')')] : text;
        var parts = inner.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        Span<float> v = stackalloc float[4];
        for (var i = 0; i < parts.Length && i < 4; i++)
            float.TryParse(parts[i].TrimEnd('f', 'F'), NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]);
        if (parts.Length == 1) v[1] = v[2] = v[3] = v[0];
        return new Vector4(v[0], v[1], v[2], v[3]);
    }

    private static string StripComments(string s)
    {
        s = BlockComment().Replace(s, " ");
        return LineComment().Replace(s, "");
    }

    [GeneratedRegex(@"\buniform\s+(?:(?:lowp|mediump|highp)\s+)?(?<type>float|vec2|vec3|vec4|sampler2D)\s+(?<name>[A-Za-z_][A-Za-z0-9_]*)\s*(?:=\s*(?<value>(?:vec[234]\s*\([^)]*\))|[-+]?(?:[0-9]+\.?[0-9]*|\.[0-9]+)(?:[eE][-+]?[0-9]+)?f?)\s*)?;")]
    private static partial Regex UniformLine();

    [GeneratedRegex(@"/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex BlockComment();

    [GeneratedRegex(@"//[^\n]*")]
    private static partial Regex LineComment();
}

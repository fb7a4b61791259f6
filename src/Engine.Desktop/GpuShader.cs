using System.Numerics;
using System.Text;
using Raylib_cs;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Rendering;

namespace NitroLanes.Engine.Desktop;

/// <summary>
/// A compiled program with its uniform locations: the standard ones by slot, the material
/// properties its source declares, and any other name asked for (cached).
/// </summary>
internal sealed class GpuShader
{
    public static readonly string[] StandardNames =
    [
        "u_viewProj", "u_model", "u_normalMatrix", "u_color", "u_emission", "u_surface", "u_mainTex",
        "u_lightDir", "u_lightColor", "u_ambient", "u_cameraPos", "u_fog", "u_fogColor", "u_time",
        "u_source", "u_texel",
    ];

    private readonly int[] _standard = new int[(int)StandardUniform.Count];
    private readonly Dictionary<string, int> _named = new(StringComparer.Ordinal);

    private GpuShader(string name, uint id, ShaderProperty[] properties)
    {
        Name = name;
        Id = id;
        Properties = properties;
        PropertyLocations = new int[properties.Length];
        for (var i = 0; i < (int)StandardUniform.Count; i++) _standard[i] = Find(StandardNames[i]);
        for (var i = 0; i < properties.Length; i++) PropertyLocations[i] = Find(properties[i].Name);
    }

    public string Name { get; }
    public uint Id { get; }
    public ShaderProperty[] Properties { get; }
    public int[] PropertyLocations { get; }

    /// <summary>The view whose frame-wide uniforms this program holds (see the renderer's view stamp).</summary>
    public int ViewStamp = -1;

    /// <summary>
    /// Fragment source when this program runs on the standard mesh stage, so an instanced twin
    /// can be built from it; null for passes and custom vertex stages.
    /// </summary>
    public string? InstancingFragment;

    /// <summary>The instanced twin once built (see the renderer).</summary>
    public GpuShader? Instanced;

    /// <summary>True once building the twin was tried and failed.</summary>
    public bool InstancingFailed;

    public int this[StandardUniform u] => _standard[(int)u];

    public bool Has(StandardUniform u) => _standard[(int)u] >= 0;

    /// <summary>Compiles; null (with the reason logged) when the driver refuses the source.</summary>
    public static unsafe GpuShader? Compile(string name, string vertex, string fragment)
    {
        var vs = Encoding.UTF8.GetBytes(vertex + "\0");
        var fs = Encoding.UTF8.GetBytes(fragment + "\0");
        uint id;
        fixed (byte* v = vs)
        fixed (byte* f = fs)
            id = Rlgl.LoadShaderCode((sbyte*)v, (sbyte*)f);
        // Raylib answers a failed compile with its own default program.
        if (id == 0 || id == Rlgl.GetShaderIdDefault())
        {
            Log.Error($"Shader '{name}' did not compile; see the log above.");
            return null;
        }
        var props = ShaderProperties.Parse(vertex);
        foreach (var p in ShaderProperties.Parse(fragment))
            if (!props.Exists(q => q.Name == p.Name)) props.Add(p);
        var shader = new GpuShader(name, id, props.ToArray());
        // Samplers keep their unit for good: the main texture on 0, the source of a pass on 0,
        // material textures from 1 on in declaration order.
        Rlgl.EnableShader(id);
        var unit = 0;
        shader.SetInt(shader[StandardUniform.MainTex], 0);
        shader.SetInt(shader[StandardUniform.Source], 0);
        for (var i = 0; i < shader.Properties.Length; i++)
            if (shader.Properties[i].Type == ShaderPropertyType.Texture) shader.SetInt(shader.PropertyLocations[i], ++unit);
        Rlgl.DisableShader();
        return shader;
    }

    /// <summary>Location of any uniform (-1 when the program has none by that name).</summary>
    public unsafe int Find(string uniform)
    {
        if (_named.TryGetValue(uniform, out var loc)) return loc;
        var bytes = Encoding.UTF8.GetBytes(uniform + "\0");
        fixed (byte* p = bytes) loc = Rlgl.GetLocationUniform(Id, (sbyte*)p);
        _named[uniform] = loc;
        return loc;
    }

    public unsafe void SetInt(int loc, int value)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Int, 1);
    }

    public unsafe void SetFloat(int loc, float value)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Float, 1);
    }

    public unsafe void SetVec2(int loc, Vector2 value)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Vec2, 1);
    }

    public unsafe void SetVec3(int loc, Vector3 value)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Vec3, 1);
    }

    public unsafe void SetVec4(int loc, Vector4 value)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Vec4, 1);
    }

    /// <summary>
    /// Uploads a matrix written for row vectors (System.Numerics order) so GLSL's
    /// <c>m * v</c> applies it.
    /// </summary>
    public void SetMatrix(int loc, in Matrix4x4 rowVectorMatrix)
    {
        // Raylib's matrix is the column-vector form, which is the transpose.
        if (loc >= 0) Rlgl.SetUniformMatrix(loc, Matrix4x4.Transpose(rowVectorMatrix));
    }

    /// <summary>Like <see cref="SetMatrix"/> for a matrix that is already in column-vector form.</summary>
    public void SetMatrixColumnForm(int loc, in Matrix4x4 columnVectorMatrix)
    {
        if (loc >= 0) Rlgl.SetUniformMatrix(loc, columnVectorMatrix);
    }

    public void Unload() => Rlgl.UnloadShaderProgram(Id);
}

/*
 * Checks how ShaderProperties.Parse turns the uniform declarations in GLSL source into a list of
 * properties with a name, a type and a default. The default is a Vector4 whatever the declared
 * type. The tests cover what is accepted, what is skipped, and the order of the result.
 */
using System.Numerics;
using NitroLanes.Engine.Rendering;
using Xunit;

namespace NitroLanes.Engine.Tests.Rendering;

public sealed class ShaderPropertiesTests
{
    /// <summary>
    /// A lone number fills all four parts, so 0.3 becomes (0.3, 0.3, 0.3, 0.3) and vec3(1.0) gets a
    /// W of 1 too. A vec2 with two numbers is padded with zeros, and no initialiser means zero.
    /// </summary>
    public static TheoryData<string, string, ShaderPropertyType, Vector4> Declarations => new()
    {
        { "uniform float _Strength;", "_Strength", ShaderPropertyType.Float, Vector4.Zero },
        { "uniform float _Width = 0.3;", "_Width", ShaderPropertyType.Float, new Vector4(0.3f) },
        { "uniform float _Gain=2.;", "_Gain", ShaderPropertyType.Float, new Vector4(2f) },
        { "uniform highp float _Tiny = -1.5e-2;", "_Tiny", ShaderPropertyType.Float, new Vector4(-0.015f) },
        { "uniform vec2 _Center = vec2(0.5, 0.25);", "_Center", ShaderPropertyType.Vector2, new Vector4(0.5f, 0.25f, 0f, 0f) },
        { "uniform vec3 _Tint = vec3(1.0);", "_Tint", ShaderPropertyType.Vector3, Vector4.One },
        { "uniform vec4 _Edge;", "_Edge", ShaderPropertyType.Vector4, Vector4.Zero },
        { "uniform sampler2D _Noise;", "_Noise", ShaderPropertyType.Texture, Vector4.Zero },
        { "uniform float blurAmount;", "blurAmount", ShaderPropertyType.Float, Vector4.Zero },
    };

    [Theory]
    [MemberData(nameof(Declarations))]
    public void Declarations_become_properties(string line, string name, ShaderPropertyType type, Vector4 fallback)
    {
        var p = Assert.Single(ShaderProperties.Parse("#version 330\n" + line + "\nvoid main() {}\n"));
        Assert.Equal(name, p.Name);
        Assert.Equal(type, p.Type);
        Assert.True(Vector4.Distance(fallback, p.Default) < 1e-6f, $"{p.Default}");
    }

    /// <summary>
    /// Names starting with u_ are skipped even when their type is supported, while _Basis is
    /// skipped for its matrix type and v_uv because it is not a uniform. The block comment spans
    /// two lines, so comments cannot be handled one line at a time.
    /// </summary>
    [Theory]
    [InlineData("uniform mat4 u_model;")]
    [InlineData("uniform vec4 u_color;")]
    [InlineData("uniform sampler2D u_source;")]
    [InlineData("// uniform float _Old;")]
    [InlineData("/* uniform float _Old;\n uniform float _Older; */")]
    [InlineData("uniform mat3 _Basis;")]
    [InlineData("in vec2 v_uv;")]
    public void The_renderers_own_and_commented_out_uniforms_are_not_properties(string line)
    {
        Assert.Empty(ShaderProperties.Parse("#version 330\n" + line + "\nvoid main() {}\n"));
    }

    [Fact]
    public void Order_is_kept_and_repeats_are_dropped()
    {
        var props = ShaderProperties.Parse("""
            uniform float _B;
            uniform sampler2D _A;
            uniform float _B;
            uniform vec4 _C;
            """);
        // The first _B keeps its place and the later one adds nothing.
        Assert.Equal(["_B", "_A", "_C"], props.Select(p => p.Name));
    }
}

/*
 * Checks that Material keeps floats, vectors and textures under string names, and that the blur
 * passes hold their settings in such a material. Each test builds its own material or pass, writes
 * through a setter and reads back through the getters, so nothing is shared and the order of tests
 * does not matter. Colours travel through the vector store, and the clone test covers fixed
 * properties and named values together.
 */
using System.Numerics;
using NitroLanes.Engine.Rendering;
using Xunit;

namespace NitroLanes.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void Floats_read_back_and_fall_back_when_unset()
    {
        var m = new Material();
        Assert.Equal(0.25f, m.GetFloat("_Width", 0.25f));
        // The fallback handed to GetFloat must not be stored: after the read above, the name still
        // counts as unset.
        Assert.False(m.HasFloat("_Width"));
        Assert.False(m.TryGetFloat("_Width", out _));
        m.SetFloat("_Width", 2f);
        // The second write replaces the first, so the value reads 3 and Floats still has one
        // entry.
        m.SetFloat("_Width", 3f);
        Assert.Equal(3f, m.GetFloat("_Width", 0.25f));
        Assert.True(m.TryGetFloat("_Width", out var w));
        Assert.Equal(3f, w);
        Assert.Single(m.Floats);
    }

    [Fact]
    public void Names_are_case_sensitive_and_kinds_are_separate()
    {
        var m = new Material();
        m.SetFloat("_Strength", 1f);
        Assert.False(m.HasFloat("_strength"));
        Assert.False(m.HasVector("_Strength"));
        // One name now exists as a float and as a vector. Neither write may disturb the other, so
        // the float still reads 1.
        m.SetVector("_Strength", Vector4.One);
        Assert.Equal(1f, m.GetFloat("_Strength"));
        Assert.Equal(Vector4.One, m.GetVector("_Strength"));
    }

    [Fact]
    public void Colours_are_stored_as_vectors()
    {
        var m = new Material();
        var c = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        m.SetColor("_Tint", c);
        // R, G, B and A map to X, Y, Z and W with no conversion, so the numbers come back exactly.
        Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 0.4f), m.GetVector("_Tint"));
        Assert.Equal(c, m.GetColor("_Tint", Color.White));
        Assert.Equal(Color.White, m.GetColor("_Other", Color.White));
        Assert.True(m.TryGetVector("_Tint", out var v));
        Assert.Equal(c.ToVector4(), v);
    }

    [Fact]
    public void Textures_are_stored_by_name()
    {
        var m = new Material();
        // The texture's own name differs from the property name on purpose: lookup goes by the
        // property name.
        var t = new Texture("noise", 2, 2);
        Assert.Null(m.GetTexture("_Noise"));
        m.SetTexture("_Noise", t);
        Assert.Same(t, m.GetTexture("_Noise"));
        Assert.Same(t, m.Textures["_Noise"]);
    }

    [Fact]
    public void A_clone_copies_everything_and_then_goes_its_own_way()
    {
        var texture = new Texture("t", 1, 1);
        var m = new Material("Unlit")
        {
            Color = Color.Red, Emission = Color.Blue, Metallic = 0.5f, Smoothness = 0.9f,
            Transparent = true, DoubleSided = true, MainTexture = texture,
        };
        m.SetFloat("_A", 1f);
        m.SetVector("_B", Vector4.UnitX);
        m.SetTexture("_C", texture);
        var c = m.Clone();
        Assert.Equal(("Unlit", Color.Red, Color.Blue, 0.5f, 0.9f, true, true), (c.Shader, c.Color, c.Emission, c.Metallic, c.Smoothness, c.Transparent, c.DoubleSided));
        Assert.Same(texture, c.MainTexture);
        Assert.Equal(1f, c.GetFloat("_A"));
        Assert.Equal(Vector4.UnitX, c.GetVector("_B"));
        Assert.Same(texture, c.GetTexture("_C"));
        // These writes go to the clone and the checks read the source. If the two shared their
        // stores, m would now give 2 and UnitY.
        c.SetFloat("_A", 2f);
        c.SetVector("_B", Vector4.UnitY);
        Assert.Equal(1f, m.GetFloat("_A"));
        Assert.Equal(Vector4.UnitX, m.GetVector("_B"));
    }

    [Fact]
    public void Passes_keep_their_values_as_named_properties()
    {
        var speed = new SpeedBlurPass();
        Assert.False(speed.IsActive);
        speed.Strength = 0.7f;
        Assert.False(speed.IsActive); // no reach yet: nothing to smear
        speed.Width = 0.2f;
        speed.Center = new Vector2(0.4f, 0.6f);
        Assert.True(speed.IsActive);
        Assert.Equal(SpeedBlurPass.ShaderName, speed.Material.Shader);
        Assert.Equal(0.7f, speed.Material.GetFloat("_Blur_Strength"));
        Assert.Equal(0.2f, speed.Material.GetFloat("_Blur_Width"));
        // The two-part centre is held in a four-part vector with Z and W at zero.
        Assert.Equal(new Vector4(0.4f, 0.6f, 0f, 0f), speed.Material.GetVector("_Blur_Center"));
        speed.Enabled = false;
        Assert.False(speed.IsActive);

        var radial = new RadialBlurPass();
        Assert.False(radial.IsActive);
        // This write goes round the pass and straight to its material. Strength and IsActive must
        // still see it, so a pass cannot keep a separate copy of its values.
        radial.Material.SetVector("_Strength", new Vector4(10f, 10f, 0f, 0f));
        Assert.Equal(new Vector4(10f, 10f, 0f, 0f), radial.Strength);
        Assert.True(radial.IsActive);
    }
}

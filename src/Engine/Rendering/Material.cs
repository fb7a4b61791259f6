/*
 * Holds a surface's look as a shader name, fixed public fields and three dictionaries of named
 * values, which the setters fill and the read-only views expose for drawing. Colours have no store
 * of their own: they go into the vector dictionary, so a colour and a vector set under one name
 * overwrite each other. Names are not checked against the shader, and a write raises no signal.
 */
using System.Numerics;

namespace NitroLanes.Engine.Rendering;

/// <summary>
/// A shader by name plus named properties that the backend uploads at draw time. Properties the
/// shader does not know are ignored; reading an unset property gives the fallback.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    /// <summary>
    /// Null is a legal value, so a name can be present without a texture.
    /// </summary>
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);

    public Material(string shader = "Lit") => Shader = shader;

    public string Shader { get; set; }
    public Color Color = Color.White;
    public Texture? MainTexture;

    /// <summary>Glow added on top of the lit colour (neon, lights).</summary>
    public Color Emission = Color.Black;

    public float Metallic;
    public float Smoothness = 0.3f;
    public bool Transparent;
    public bool DoubleSided;

    public void SetFloat(string name, float value) => _floats[name] = value;
    /// <summary>
    /// The fallback applies only to an absent name: after SetFloat("x", 0f), GetFloat("x", 5f)
    /// gives 0.
    /// </summary>
    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out var v) ? v : fallback;
    public bool HasFloat(string name) => _floats.ContainsKey(name);
    public bool TryGetFloat(string name, out float value) => _floats.TryGetValue(name, out value);

    public void SetVector(string name, Vector4 value) => _vectors[name] = value;
    public Vector4 GetVector(string name, Vector4 fallback = default) => _vectors.TryGetValue(name, out var v) ? v : fallback;
    public bool HasVector(string name) => _vectors.ContainsKey(name);
    public bool TryGetVector(string name, out Vector4 value) => _vectors.TryGetValue(name, out value);

    /// <summary>A colour property, kept as a vector (r, g, b, a).</summary>
    public void SetColor(string name, Color value) => _vectors[name] = value.ToVector4();
    public Color GetColor(string name, Color fallback) => _vectors.TryGetValue(name, out var v) ? Color.FromVector4(v) : fallback;

    public void SetTexture(string name, Texture? texture) => _textures[name] = texture;
    /// <summary>
    /// Null means either never set or set to null; Textures tells the two apart.
    /// </summary>
    public Texture? GetTexture(string name) => _textures.TryGetValue(name, out var t) ? t : null;

    /// <summary>
    /// These are live views, not copies, so adding a name while enumerating one throws.
    /// </summary>
    public IReadOnlyDictionary<string, float> Floats => _floats;
    public IReadOnlyDictionary<string, Vector4> Vectors => _vectors;
    public IReadOnlyDictionary<string, Texture?> Textures => _textures;

    /// <summary>
    /// The copy gets its own dictionaries, so later sets on either side stay separate, but both
    /// refer to the same Texture objects. A new field must be added here too, or clones lose it.
    /// </summary>
    public Material Clone()
    {
        var m = new Material(Shader)
        {
            Color = Color, MainTexture = MainTexture, Emission = Emission, Metallic = Metallic,
            Smoothness = Smoothness, Transparent = Transparent, DoubleSided = DoubleSided,
        };
        foreach (var (k, v) in _floats) m._floats[k] = v;
        foreach (var (k, v) in _vectors) m._vectors[k] = v;
        foreach (var (k, v) in _textures) m._textures[k] = v;
        return m;
    }
}

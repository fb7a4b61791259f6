namespace NitroLanes.Engine.Rendering;

/// <summary>
/// Shaders the game brings, by the name materials use: GLSL 330 fragment code, with the vertex
/// stage supplied by the backend unless given. On meshes the fragment code receives
/// <c>v_world</c>, <c>v_normal</c>, <c>v_uv</c>, <c>v_color</c> (vertex times material colour)
/// and flat <c>v_emission</c>, <c>v_surface</c> (metallic, smoothness, textured, opaque); as a
/// full-screen pass it receives <c>v_uv</c> and samples <c>uniform sampler2D u_source</c>. Other
/// uniforms not starting with <c>u_</c> are filled from the material's named properties.
/// Register before the first draw that uses the name; registering again replaces it and the
/// backend recompiles.
/// </summary>
public static class ShaderLibrary
{
    private static readonly Dictionary<string, ShaderCode> Registered = new(StringComparer.Ordinal);

    /// <summary>Raised after a shader was registered or replaced (the backend drops its compiled copy).</summary>
    public static event Action<string>? Changed;

    public static void Register(string name, string fragmentSource, string? vertexSource = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentException.ThrowIfNullOrEmpty(fragmentSource);
        Registered[name] = new ShaderCode(fragmentSource, vertexSource);
        Changed?.Invoke(name);
    }

    public static bool TryGet(string name, out ShaderCode code) => Registered.TryGetValue(name, out code!);

    public static bool Contains(string name) => Registered.ContainsKey(name);
}

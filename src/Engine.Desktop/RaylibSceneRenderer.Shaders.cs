/*
 * Turns shader names into compiled programs and caches them, mesh and pass shaders apart, since
 * one name may need a different vertex stage in each role. Program tries the built-in shaders
 * before ShaderLibrary. OnShaderChanged evicts a name from both caches, so the next request
 * compiles it again.
 */
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Rendering;

namespace NitroLanes.Engine.Desktop;

public sealed partial class RaylibSceneRenderer
{
    private GpuShader? MeshShader(string name) => Program(name, pass: false, _meshShaders);

    private GpuShader? PassShader(string name) => Program(name, pass: true, _passShaders);

    private GpuShader? Program(string name, bool pass, Dictionary<string, GpuShader?> cache)
    {
        // A null result is cached too, so an unknown name warns once and is not looked up again
        // until OnShaderChanged removes it.
        if (cache.TryGetValue(name, out var known)) return known;
        GpuShader? made = null;
        if (BuiltInShaders.TryGet(name, pass, out var vs, out var fs))
        {
            made = GpuShader.Compile(name, vs, fs);
        }
        else if (ShaderLibrary.TryGet(name, out var code))
        {
            vs = code.Vertex ?? (pass ? BuiltInShaders.PassVertex : BuiltInShaders.MeshVertex);
            fs = code.Fragment;
            made = GpuShader.Compile(name, vs, fs);
        }
        else
            Log.Warning(pass
                ? $"No pass shader named '{name}'; the pass is skipped."
                : $"No shader named '{name}'; drawing with '{BuiltInShaders.Lit}'.");
        // Compares by reference, so only programs built on the stock mesh vertex stage get a
        // fragment source for instancing.
        if (made != null && !pass && ReferenceEquals(vs, BuiltInShaders.MeshVertex) && name != BuiltInShaders.BlobShadow
            && name != BuiltInShaders.Particle)
            made.InstancingFragment = fs;
        cache[name] = made;
        return made;
    }

    private void OnShaderChanged(string name)
    {
        Drop(_meshShaders, name);
        Drop(_passShaders, name);

        static void Drop(Dictionary<string, GpuShader?> cache, string name)
        {
            if (!cache.Remove(name, out var old) || old == null) return;
            // The instanced variant hangs on the old program and has to be unloaded with it.
            old.Instanced?.Unload();
            old.Unload();
        }
    }
}

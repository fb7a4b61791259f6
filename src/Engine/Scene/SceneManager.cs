using NitroLanes.Engine.Core;

namespace NitroLanes.Engine.Scene;

public enum LoadMode { Single, Additive }

/// <summary>
/// Builds the content of a named scene. Yielding hands control back to the frame loop: an
/// asynchronous load runs one step per frame and reports the yielded fraction (0 to 1) as its
/// progress; a synchronous load runs all steps at once.
/// </summary>
public delegate IEnumerable<float> SceneBuilder(Scene scene);

/// <summary>
/// Scenes by name: registration of builders, loads single or additive, synchronous or
/// asynchronous with progress, unloads, and the objects kept across single loads.
/// </summary>
public sealed class SceneManager
{
    public const string KeptSceneName = "KeptAcrossLoads";

    private readonly Runtime _runtime;
    private readonly Dictionary<string, SceneBuilder> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneLoad> _loads = new();
    private readonly Scene _kept = new(KeptSceneName);

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        ActiveScene = new Scene("Untitled");
        _loaded.Add(ActiveScene);
    }

    /// <summary>The scene new objects join.</summary>
    public Scene ActiveScene { get; private set; }

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>Raised after a scene finished loading (with the scene and its mode).</summary>
    public event Action<Scene, LoadMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    public void Register(string name, SceneBuilder builder) => _builders[name] = builder;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public Scene? GetLoaded(string name) => _loaded.FirstOrDefault(s => s.Name == name);

    internal IEnumerable<Scene> AllScenes()
    {
        foreach (var s in _loaded.ToArray()) yield return s;
        yield return _kept;
    }

    internal void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        if (root.Scene == _kept) return;
        root.Scene.RemoveRoot(root);
        root.MoveToScene(_kept);
        _kept.AddRoot(root);
    }

    public bool IsKept(SceneObject obj) => obj.Transform.Root.GameObject.Scene == _kept;

    /// <summary>Loads at once: the scene is built and active when this returns.</summary>
    public Scene LoadScene(string name, LoadMode mode = LoadMode.Single)
    {
        var load = Begin(name, mode);
        while (!load.IsDone) load.Step();
        return load.Scene!;
    }

    /// <summary>Starts a load that builds one step per frame, from the next frame on.</summary>
    public SceneLoad LoadSceneAsync(string name, LoadMode mode = LoadMode.Single)
    {
        var load = Begin(name, mode);
        _loads.Add(load);
        return load;
    }

    /// <summary>Unloads a scene: every object in it is destroyed at once. Done on the next frame.</summary>
    public SceneLoad UnloadSceneAsync(string name)
    {
        var op = new SceneLoad(this, name, LoadMode.Additive, unload: true);
        _loads.Add(op);
        return op;
    }

    public void UnloadScene(string name)
    {
        var scene = GetLoaded(name);
        if (scene != null) Unload(scene);
    }

    private SceneLoad Begin(string name, LoadMode mode)
    {
        if (!_builders.ContainsKey(name))
            throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        return new SceneLoad(this, name, mode, unload: false);
    }

    /// <summary>
    /// Advances each running load by one step per frame. The runtime calls this after the frame
    /// updates and again after tweens and animation, so a load asked for by a tween's completion
    /// starts building in the same frame instead of a frame later.
    /// </summary>
    internal void StepLoads()
    {
        if (_loads.Count == 0) return;
        var frame = _runtime.Clock.FrameCount;
        foreach (var load in _loads.ToArray())
        {
            if (load.SteppedFrame == frame) continue;
            load.SteppedFrame = frame;
            load.Step();
            if (load.IsDone) _loads.Remove(load);
        }
    }

    internal IEnumerator<float> BuildSteps(SceneLoad load)
    {
        var scene = new Scene(load.Name);
        load.Scene = scene;
        var previous = ActiveScene;
        var builder = _builders[load.Name];
        // The scene is built as the active scene so its objects land in it.
        var steps = builder(scene).GetEnumerator();
        while (true)
        {
            bool more;
            ActiveScene = scene;
            using (_runtime.Lifecycle.DeferActivation())
            {
                more = steps.MoveNext();
                if (!more) break;
                load.ReportProgress(steps.Current);
            }
            ActiveScene = previous.IsLoaded ? previous : scene;
            yield return load.Progress;
        }
        // Leaving the using block above woke the last batch.
        _loaded.Add(scene);
        if (load.Mode == LoadMode.Single)
        {
            foreach (var other in _loaded.ToArray())
                if (other != scene) Unload(other);
            ActiveScene = scene;
        }
        else
        {
            ActiveScene = previous.IsLoaded ? previous : scene;
        }
        SceneLoaded?.Invoke(scene, load.Mode);
    }

    /// <summary>Destroys every object of every scene, kept ones too: the end of a run.</summary>
    internal void DestroyEverything()
    {
        _loads.Clear();
        foreach (var scene in _loaded.ToArray()) Unload(scene);
        foreach (var root in _kept.Roots.ToArray()) _runtime.Lifecycle.DestroyNow(root);
    }

    internal void Unload(Scene scene)
    {
        if (!scene.IsLoaded) return;
        foreach (var root in scene.Roots.ToArray()) _runtime.Lifecycle.DestroyNow(root);
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (ActiveScene == scene)
        {
            ActiveScene = _loaded.Count > 0 ? _loaded[^1] : new Scene("Untitled");
            if (!_loaded.Contains(ActiveScene)) _loaded.Add(ActiveScene);
        }
        SceneUnloaded?.Invoke(scene);
    }
}

/// <summary>A scene load or unload in progress. Routines can wait on it.</summary>
public sealed class SceneLoad : IAsyncOperation
{
    private readonly SceneManager _owner;
    private readonly bool _unload;
    private IEnumerator<float>? _steps;

    internal SceneLoad(SceneManager owner, string name, LoadMode mode, bool unload)
    {
        _owner = owner;
        Name = name;
        Mode = mode;
        _unload = unload;
    }

    public string Name { get; }
    public LoadMode Mode { get; }
    public Scene? Scene { get; internal set; }
    public float Progress { get; private set; }
    public bool IsDone { get; private set; }
    internal long SteppedFrame = -1;

    /// <summary>While false, a load stops before its scene becomes live (at progress 0.9).</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public event Action<SceneLoad>? Completed;

    internal void ReportProgress(float p) => Progress = Math.Clamp(p, Progress, 0.9f);

    internal void Step()
    {
        if (IsDone) return;
        if (_unload)
        {
            var scene = _owner.GetLoaded(Name);
            if (scene != null) _owner.Unload(scene);
            Finish();
            return;
        }
        _steps ??= _owner.BuildSteps(this);
        if (!AllowSceneActivation && Progress >= 0.9f) return;
        if (!_steps.MoveNext()) Finish();
    }

    private void Finish()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}

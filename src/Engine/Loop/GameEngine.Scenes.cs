namespace SirenRush.Engine;

public sealed partial class GameEngine
{
    readonly Dictionary<string, Action<GameEngine>> sceneBuilders = new();
    readonly List<SceneObject> rootScratch = new(256);
    string? pendingScene;
    // A scene whose builder ran ahead (BuildPendingScene), its components waiting for the next frame.
    string? builtAhead;

    /// <summary>Name of the scene loaded last.</summary>
    public string CurrentSceneName { get; private set; } = "";

    /// <summary>Raised after a scene's builder ran and its objects were created.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Registers the builder of a scene under its name.</summary>
    public void RegisterScene(string name, Action<GameEngine> builder) => sceneBuilders[name] = builder;

    public bool HasScene(string name) => sceneBuilders.ContainsKey(name);

    /// <summary>
    /// Replaces the current scene at the start of the next frame: every object not marked to survive
    /// scene loads is destroyed, then the scene's builder runs.
    /// </summary>
    public void LoadScene(string name) => pendingScene = name;

    /// <summary>Applies a requested scene change now (start-up and tests).</summary>
    public void ApplyPendingSceneLoad()
    {
        FinishBuiltScene();
        if (pendingScene != null) ApplySceneLoad();
    }

    void FinishBuiltScene()
    {
        if (builtAhead == null) return;
        var name = builtAhead;
        builtAhead = null;
        FinishSceneLoad(name);
    }

    /// <summary>
    /// Runs the builder of the scene <see cref="LoadScene"/> asked for now, on the calling thread, and leaves the
    /// creation of its components (and <see cref="SceneLoaded"/>) to the start of the next frame: a window's first
    /// scene is built on a worker while the window opens. Nothing else may use the engine until that worker is done.
    /// </summary>
    public void BuildPendingScene()
    {
        if (pendingScene == null || builtAhead != null) return;
        builtAhead = BuildScene();
    }

    void ApplySceneLoad()
    {
        var name = BuildScene();
        if (name != null) FinishSceneLoad(name);
    }

    /// <summary>The pending scene in place of the current one, its components not created yet; null when it has no builder.</summary>
    string? BuildScene()
    {
        var name = pendingScene!;
        pendingScene = null;
        if (!sceneBuilders.TryGetValue(name, out var builder))
        {
            Log.Error("Scene '" + name + "' couldn't be loaded because it has not been registered.");
            return null;
        }
        rootScratch.Clear();
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Transform.Parent == null && !o.SurvivesSceneLoads && !o.IsDestroyed) rootScratch.Add(o);
        }
        for (int i = 0; i < rootScratch.Count; i++) DestroyNow(rootScratch[i]);
        rootScratch.Clear();
        CompactDestroyed();
        CurrentSceneName = name;
        buildDepth++;
        try { builder(this); }
        finally { buildDepth--; }
        return name;
    }

    void FinishSceneLoad(string name)
    {
        FlushCreation();
        TypeCheckWarmup.Warm(objects);
        SceneLoaded?.Invoke(name);
    }
}

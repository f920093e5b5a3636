using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// One running game: the objects of the current scene, the frame loop and the engine's services
/// (clock, input, scheduler, delayed calls, preference store, interface). Engines are independent
/// of each other, so tests can run several side by side.
/// </summary>
public sealed partial class GameEngine
{
    readonly List<SceneObject> objects = new(1024);
    readonly Dictionary<string, List<SceneObject>> byTag = new();
    readonly List<Component> pendingCreate = new(256);
    readonly List<Component> startQueue = new(256);
    readonly List<Component> frameCalls = new(1024);
    readonly List<Component> afterFrameCalls = new(256);
    readonly List<SceneObject> destroyQueue = new(64);
    readonly List<(SceneObject obj, double dueAt)> delayedDestroys = new(32);
    readonly List<SceneObject> rootScratch = new(256);
    readonly Dictionary<string, Action<GameEngine>> sceneBuilders = new();
    static readonly Predicate<SceneObject> isDestroyedObject = static o => o.IsDestroyed;
    static readonly Predicate<Component> isDestroyedComponent = static c => c.destroyed;
    int buildDepth;
    bool anyDestroyed;
    string? pendingScene;

    /// <summary>The engine created last; for the game's static operations, which have no object to ask.</summary>
    public static GameEngine? Current { get; private set; }

    public GameEngine(IGameHost? host = null, int seed = 0)
    {
        Host = host ?? new HeadlessHost();
        Time = new FrameClock();
        Input = new Input();
        Scheduler = new Scheduler(Time);
        Routines = new RoutineList(checkTieEveryTick: true);
        DelayedCalls = new DelayedCalls(Time);
        Tweens = new Tweens(Time);
        Random = new GameRandom(seed);
        UI = new UISystem(this);
        Current = this;
    }

    public IGameHost Host { get; set; }
    public FrameClock Time { get; }
    public Input Input { get; }
    public Scheduler Scheduler { get; }
    /// <summary>Engine routines: owned by a component's object, stopped when it is deactivated or destroyed.</summary>
    public RoutineList Routines { get; }
    public DelayedCalls DelayedCalls { get; }
    /// <summary>Delayed calls and animations on real time.</summary>
    public Tweens Tweens { get; }
    public GameRandom Random { get; }
    public UISystem UI { get; }
    public PreferenceStore Prefs { get; set; } = PreferenceStore.InMemory();
    /// <summary>Identifiers, links and defaults from the settings file.</summary>
    public SettingsFile Settings { get; set; } = SettingsFile.Empty();

    /// <summary>Name of the scene loaded last.</summary>
    public string CurrentSceneName { get; private set; } = "";

    /// <summary>Raised after a scene's builder ran and its objects were created.</summary>
    public event Action<string>? SceneLoaded;

    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host loop to end after this frame.</summary>
    public void Quit() => QuitRequested = true;

    public Vector2 ScreenSize => Host.ScreenSize;

    public int ObjectCount => objects.Count;

    /// <summary>Scene objects created since the engine started (pools should keep this still in play).</summary>
    public long ObjectsCreated { get; private set; }

    /// <summary>
    /// One frame, top to bottom: scene change → input → create, enable and first-frame what is new →
    /// interface events → each-frame calls → scheduler per-frame segment, engine routines, delayed calls →
    /// after-frame calls → scheduler late and slow segments → destroy what was marked → draw.
    /// </summary>
    public void RunFrame(float realSeconds)
    {
        if (pendingScene != null) ApplySceneLoad();
        Time.Advance(realSeconds);

        Input.BeginFrame();
        Host.ReadInput(Input);

        FlushCreation();
        RunFirstFrames();

        UI.ProcessInput();
        StepPhysics();

        for (int i = 0; i < frameCalls.Count; i++)
        {
            var c = frameCalls[i];
            if (!c.started || !c.IsActiveAndEnabled) continue;
            try { c.OnFrame(); }
            catch (Exception e) { Fail(c, "frame", e); }
        }

        Scheduler.TickPerFrame();
        Routines.Tick(Time.Time);
        DelayedCalls.Tick();
        Tweens.Tick();

        for (int i = 0; i < afterFrameCalls.Count; i++)
        {
            var c = afterFrameCalls[i];
            if (!c.started || !c.IsActiveAndEnabled) continue;
            try { c.OnAfterFrame(); }
            catch (Exception e) { Fail(c, "after-frame", e); }
        }

        Scheduler.TickLate();
        RunDestroys();

        UI.Layout();
        Host.Draw(this);
    }

    partial void StepPhysicsCore();

    void StepPhysics() => StepPhysicsCore();

    static void Fail(Component c, string phase, Exception e) =>
        Log.Error(c.GetType().Name + " on " + c.SceneObject.Name + " failed in " + phase + ": " + e);

    // ---- scenes ----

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
        if (pendingScene != null) ApplySceneLoad();
    }

    void ApplySceneLoad()
    {
        var name = pendingScene!;
        pendingScene = null;
        if (!sceneBuilders.TryGetValue(name, out var builder))
        {
            Log.Error("Scene '" + name + "' couldn't be loaded because it has not been registered.");
            return;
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
        FlushCreation();
        SceneLoaded?.Invoke(name);
    }

    // ---- objects ----

    /// <summary>Creates a scene object from a template at the template's own placement.</summary>
    public SceneObject Instantiate(Template template)
    {
        buildDepth++;
        SceneObject o;
        try { o = template.Build(this); }
        finally { buildDepth--; }
        FlushCreation();
        return o;
    }

    /// <summary>Creates a scene object from a template at a position and rotation.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation)
    {
        buildDepth++;
        SceneObject o;
        try
        {
            o = template.Build(this);
            o.Transform.SetPositionAndRotation(position, rotation);
        }
        finally { buildDepth--; }
        FlushCreation();
        return o;
    }

    /// <summary>Marks an object (and its subtree) for destruction at the end of the frame, or after a delay of game time.</summary>
    public void Destroy(SceneObject target, float delay = 0f)
    {
        if (target.IsDestroyed) return;
        if (delay > 0f)
        {
            delayedDestroys.Add((target, Time.Time + delay));
            return;
        }
        if (target.destroyQueued) return;
        target.destroyQueued = true;
        destroyQueue.Add(target);
    }

    /// <summary>The first object active in the hierarchy with this tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return null;
        for (int i = 0; i < list.Count; i++)
            if (list[i].ActiveInHierarchy && !list[i].IsDestroyed) return list[i];
        return null;
    }

    /// <summary>Every object active in the hierarchy with this tag.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        if (!byTag.TryGetValue(tag, out var list)) return;
        for (int i = 0; i < list.Count; i++)
            if (list[i].ActiveInHierarchy && !list[i].IsDestroyed) results.Add(list[i]);
    }

    /// <summary>The first object active in the hierarchy with this name, or null.</summary>
    public SceneObject? Find(string name)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.ActiveInHierarchy && !o.IsDestroyed && o.Name == name) return o;
        }
        return null;
    }

    /// <summary>The first component of this type on an active object, or null.</summary>
    public T? FindComponent<T>() where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy || o.IsDestroyed) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Every live object, in creation order (for tools and the renderer).</summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    internal void Register(SceneObject o)
    {
        objects.Add(o);
        ObjectsCreated++;
    }

    internal void Retag(SceneObject o, string oldTag, string newTag)
    {
        if (byTag.TryGetValue(oldTag, out var old)) old.Remove(o);
        if (!byTag.TryGetValue(newTag, out var list)) byTag[newTag] = list = new List<SceneObject>(4);
        list.Add(o);
    }

    // ---- lifecycle ----

    internal void QueueCreation(Component c) => pendingCreate.Add(c);

    /// <summary>Creates and enables every new component whose object is active (inactive ones wait for activation).</summary>
    void FlushCreation()
    {
        if (buildDepth > 0) return;
        for (int i = 0; i < pendingCreate.Count; i++)
        {
            var c = pendingCreate[i];
            if (c.created || c.destroyed || c.SceneObject.IsDestroyed) continue;
            if (c.SceneObject.ActiveInHierarchy) Create(c);
        }
        pendingCreate.Clear();
    }

    void Create(Component c)
    {
        c.created = true;
        if (c.typeInfo.HasFrame) frameCalls.Add(c);
        if (c.typeInfo.HasAfterFrame) afterFrameCalls.Add(c);
        try { c.OnCreate(); }
        catch (Exception e) { Fail(c, "create", e); }
        if (c.Enabled && !c.destroyed && c.SceneObject.ActiveInHierarchy) EnableComponent(c);
    }

    internal void EnableComponent(Component c)
    {
        if (c.enabledCalled) return;
        c.enabledCalled = true;
        try { c.OnEnable(); }
        catch (Exception e) { Fail(c, "enable", e); }
        if (!c.started && !c.startQueued)
        {
            c.startQueued = true;
            startQueue.Add(c);
        }
    }

    internal void DisableComponent(Component c)
    {
        if (!c.enabledCalled) return;
        c.enabledCalled = false;
        try { c.OnDisable(); }
        catch (Exception e) { Fail(c, "disable", e); }
    }

    internal void ObjectActivated(SceneObject o)
    {
        var list = o.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed) continue;
            if (!c.created)
            {
                if (buildDepth == 0) Create(c);
                else pendingCreate.Add(c);
            }
            else if (c.Enabled) EnableComponent(c);
        }
    }

    internal void ObjectDeactivated(SceneObject o)
    {
        var list = o.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.created && !c.destroyed) DisableComponent(c);
        }
    }

    void RunFirstFrames()
    {
        for (int i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            c.startQueued = false;
            if (c.started || c.destroyed || !c.IsActiveAndEnabled) continue;
            c.started = true;
            try { c.OnFirstFrame(); }
            catch (Exception e) { Fail(c, "first frame", e); }
        }
        startQueue.Clear();
    }

    void RunDestroys()
    {
        if (delayedDestroys.Count > 0)
        {
            double now = Time.Time;
            for (int i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (o, due) = delayedDestroys[i];
                if (o.IsDestroyed) { delayedDestroys.RemoveAt(i); continue; }
                if (now < due) continue;
                delayedDestroys.RemoveAt(i);
                Destroy(o);
            }
        }
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
        CompactDestroyed();
    }

    void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        DisableTree(o);
        DestroyTree(o);
        o.Transform.DetachFromParentForDestroy();
    }

    void DisableTree(SceneObject o)
    {
        if (o.ActiveInHierarchy) ObjectDeactivated(o);
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) DisableTree(t.GetChild(i).SceneObject);
    }

    void DestroyTree(SceneObject o)
    {
        if (o.IsDestroyed) return;
        o.IsDestroyed = true;
        anyDestroyed = true;
        var list = o.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed) continue;
            c.destroyed = true;
            if (!c.created) continue;
            try { c.OnDestroy(); }
            catch (Exception e) { Fail(c, "destroy", e); }
        }
        if (byTag.TryGetValue(o.Tag, out var tagged)) tagged.Remove(o);
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) DestroyTree(t.GetChild(i).SceneObject);
    }

    void CompactDestroyed()
    {
        if (!anyDestroyed) return;
        anyDestroyed = false;
        objects.RemoveAll(isDestroyedObject);
        frameCalls.RemoveAll(isDestroyedComponent);
        afterFrameCalls.RemoveAll(isDestroyedComponent);
    }
}

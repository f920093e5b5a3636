using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// One running game: the objects of the current scene, the frame loop and the engine's services
/// (clock, input, scheduler, delayed calls, preference store, interface, physics, sound, the drawing
/// registries, pathfinders). Each engine has its own of every one, so tests can run several side by side.
/// <para>
/// Split by concern: the frame loop (GameEngine.Loop), objects and lookups (Objects), component
/// lifecycle (Lifecycle), scenes (Scenes), the services (Services).
/// </para>
/// </summary>
public sealed partial class GameEngine
{
    readonly List<SceneObject> objects = new(1024);
    readonly Dictionary<string, List<SceneObject>> byTag = new();
    readonly List<Component> frameCalls = new(1024);
    readonly List<Component> afterFrameCalls = new(256);
    readonly List<(SceneObject obj, double dueAt)> delayedDestroys = new(32);
    int buildDepth;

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
        Audio = new AudioMixer(this);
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

    public bool QuitRequested { get; private set; }

    /// <summary>Asks <see cref="Run"/> to end after this frame.</summary>
    public void Quit() => QuitRequested = true;

    public Vector2 ScreenSize => Host.ScreenSize;

    public int ObjectCount => objects.Count;

    /// <summary>Scene objects created since the engine started (pools should keep this still in play).</summary>
    public long ObjectsCreated { get; private set; }
}

using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>
/// A fresh headless engine with an in-memory preference store (this version's what's-new already seen), stepped at a fixed 1/60 s, with the
/// game's statics back at their process-start values and the log lines captured. The game's sounds are
/// in its bank for the templates to hand out, but never synthesized: tests hear nothing.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public const float FrameTime = 1f / 60f;

    readonly List<(LogLevel Level, string Text)> lines = new();
    readonly Action<LogLevel, string> onLine;

    public TestWorld(PreferenceStore? prefs = null)
    {
        ResetStatics();
        Engine = new GameEngine(new HeadlessHost()) { Prefs = prefs ?? PreferenceStore.InMemory() };
        // A returning player: this version's what's-new popup was seen at an earlier start, so it covers no menu of a test.
        if (prefs == null) Engine.Prefs.SetInt("GameVersion", VersionAppManager.CurrentVersion);
        GameSounds.Register(Engine);
        onLine = (level, text) => { lock (lines) lines.Add((level, text)); };
        Log.LineWritten += onLine;
    }

    public GameEngine Engine { get; }
    public PreferenceStore Prefs => Engine.Prefs;

    /// <summary>Every line logged since this world was made.</summary>
    public IReadOnlyList<(LogLevel Level, string Text)> Lines
    {
        get { lock (lines) return lines.ToArray(); }
    }

    public int CountLines(string text, LogLevel? level = null)
    {
        int n = 0;
        foreach (var l in Lines)
            if (l.Text == text && (level == null || l.Level == level)) n++;
        return n;
    }

    public bool Logged(string text, LogLevel? level = null) => CountLines(text, level) > 0;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.RunFrame(FrameTime);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> have passed.</summary>
    public void StepSeconds(float seconds) => Step((int)Math.Ceiling(seconds / FrameTime - 1e-3));

    /// <summary>A root object; its components come to life at the next step.</summary>
    public SceneObject Object(string name = "Object") => new(Engine, name);

    /// <summary>A root object carrying one component; it comes to life at the next step.</summary>
    public T Add<T>(string name = "Object") where T : Component, new() => Object(name).AddComponent<T>();

    /// <summary>A static box on <paramref name="layer"/>, centred at <paramref name="center"/>.</summary>
    public SceneObject StaticBox(string name, int layer, Vector3 center, Vector3 size)
    {
        var o = Object(name);
        o.Layer = layer;
        o.Transform.Position = center;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>A flat ground on the Ground layer, its top at height 0.</summary>
    public SceneObject Ground(float size = 4000f) =>
        StaticBox("Ground", GameLayers.Ground, new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size));

    /// <summary>The scene's interface root: an object named "Canvas" with its canvas.</summary>
    public Canvas AddCanvas() => Object("Canvas").AddComponent<Canvas>();

    /// <summary>Registers a scene and loads it now.</summary>
    public void LoadScene(string name, Action<GameEngine> builder)
    {
        Engine.RegisterScene(name, builder);
        Engine.LoadScene(name);
        Engine.ApplyPendingSceneLoad();
    }

    public void Dispose() => Log.LineWritten -= onLine;

    // ---- statics ----

    static readonly object resetGate = new();
    static List<(FieldInfo Field, object? Value)>? initial;

    /// <summary>
    /// Puts every static field of the game assembly back to the value it had when the first world was made
    /// (arrays and lists by content), and empties the message bus.
    /// </summary>
    public static void ResetStatics()
    {
        lock (resetGate)
        {
            initial ??= Capture();
            foreach (var (field, value) in initial) Restore(field, value);
            NotificationCenter.DefaultCenter.Clear();
        }
    }

    static List<(FieldInfo, object?)> Capture()
    {
        var result = new List<(FieldInfo, object?)>();
        foreach (var type in typeof(GameData).Assembly.GetTypes())
        {
            if (type.IsGenericTypeDefinition || type.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue;
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral || f.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue;
                result.Add((f, Copy(f.GetValue(null))));
            }
        }
        return result;
    }

    static object? Copy(object? value) => value switch
    {
        Array a => a.Clone(),
        IList l => new ArrayList(l),
        IDictionary d => new Hashtable(d),
        _ => value,
    };

    static void Restore(FieldInfo f, object? value)
    {
        var current = f.GetValue(null);
        switch (value)
        {
            case Array a when current is Array c && c.GetType() == a.GetType() && c.Length == a.Length:
                Array.Copy(a, c, a.Length);
                return;
            case Array a when !f.IsInitOnly:
                f.SetValue(null, a.Clone());
                return;
            case ArrayList items when current is IList list:
                list.Clear();
                foreach (var item in items) list.Add(item);
                return;
            case Hashtable entries when current is IDictionary dict:
                dict.Clear();
                foreach (DictionaryEntry e in entries) dict.Add(e.Key, e.Value);
                return;
        }
        if (!f.IsInitOnly) f.SetValue(null, value);
    }
}

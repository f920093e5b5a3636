using System.Diagnostics;
using System.Text.Json;
using SirenRush.Backend;
using SirenRush.Engine;
using SirenRush.Game;

namespace SirenRush.Bench;

/// <summary>`SirenRush bench`: figures of the engine and the game, printed as one JSON object.</summary>
public static class BenchCommand
{
    sealed class IdleComponent : Component
    {
        public int Ticks;
        protected override void OnFrame() => Ticks++;
    }

    static IEnumerator<float> Idle()
    {
        while (true) yield return Scheduler.NextTick;
    }

    /// <summary>Frames timed per scene when the command line names none.</summary>
    public const int DefaultFrames = 3000;

    /// <summary>Runs every measurement and prints the figures; <paramref name="window"/> adds the drawing one, which opens a window.</summary>
    public static int Run(int frames, bool window, TextWriter stdout)
    {
        Log.ConsoleLevel = LogLevel.Warning;
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            FrameLoop(w, frames);
            PlayScene(w, frames);
            Chase(w, frames);
            Physics(w);
            if (window) Drawing(w, Math.Min(frames, 600));
            w.WriteEndObject();
        }
        stdout.WriteLine(System.Text.Encoding.UTF8.GetString(ms.ToArray()));
        return 0;
    }

    /// <summary>The bare frame loop: 1,000 idle components and 200 routines spread over the three segments.</summary>
    static void FrameLoop(Utf8JsonWriter w, int frames)
    {
        var engine = new GameEngine(new HeadlessHost());
        for (int i = 0; i < 1000; i++)
        {
            var obj = new SceneObject(engine, "idle");
            obj.AddComponent<IdleComponent>();
        }
        for (int i = 0; i < 200; i++)
            engine.Scheduler.Run(Idle(), (Segment)(i % 3));
        var m = Measure(engine, frames);
        w.WriteStartObject("frameLoop");
        w.WriteNumber("components", 1000);
        w.WriteNumber("routines", engine.Scheduler.Count);
        w.WriteNumber("frames", frames);
        w.WriteNumber("medianMicroseconds", Math.Round(m.Median * 1e6, 2));
        w.WriteNumber("p99Microseconds", Math.Round(m.P99 * 1e6, 2));
        w.WriteNumber("bytesPerFrame", Math.Round(m.BytesPerFrame, 2));
        w.WriteEndObject();
    }

    /// <summary>A fresh play scene headless: the city, the first car on autoplay, after the countdown.</summary>
    static GameEngine StartPlay(IGameHost host)
    {
        var engine = new GameEngine(host, 1) { Prefs = PreferenceStore.InMemory() };
        // Figures of our own code: no network answers arriving in the middle of the timing.
        engine.Web.Offline = true;
        GameScenes.RegisterAll(engine);
        LaunchChoices.Apply(engine, "Escape", null, 0, true, null);
        engine.LoadScene(GameScenes.EscapeCity01);
        // The game's state is process-wide: step into the new scene so it is reset before anyone reads it.
        engine.RunFrame(1f / 60f);
        return engine;
    }

    static void PlayScene(Utf8JsonWriter w, int frames)
    {
        var engine = StartPlay(new HeadlessHost());
        // Through the tutorial and the countdown before timing; immortal, so the police cannot end it.
        for (int i = 0; i < 600 && !GameState.isPlaying; i++) engine.RunFrame(1f / 60f);
        engine.FindWithTag(GameTags.Player)!.GetComponent<PlayerLife>()!.immortal = true;
        var m = Measure(engine, frames);
        w.WriteStartObject("playScene");
        w.WriteString("scene", GameScenes.EscapeCity01);
        w.WriteBoolean("playing", GameState.isPlaying && !GameState.gameOver);
        w.WriteNumber("objects", engine.ObjectCount);
        w.WriteNumber("bodies", engine.Physics.BodyCount);
        w.WriteNumber("frames", frames);
        w.WriteNumber("medianMs", Math.Round(m.Median * 1e3, 3));
        w.WriteNumber("p99Ms", Math.Round(m.P99 * 1e3, 3));
        w.WriteNumber("bytesPerFrame", Math.Round(m.BytesPerFrame, 2));
        w.WriteNumber("gen0Collections", m.Gen0);
        w.WriteNumber("metersDriven", GameState.playerMeters);
        w.WriteEndObject();
    }

    /// <summary>
    /// The chase at its busiest, headless: 30 police cars after the car on autoplay (made immortal so the
    /// game goes on), the cash pickups, and missile strikes every few seconds.
    /// </summary>
    static void Chase(Utf8JsonWriter w, int frames)
    {
        var engine = StartPlay(new HeadlessHost());
        for (int i = 0; i < 600 && !GameState.isPlaying; i++) engine.RunFrame(1f / 60f);
        var car = engine.FindWithTag(GameTags.Player)!;
        car.GetComponent<PlayerLife>()!.immortal = true;
        var pilot = engine.FindComponent<Autopilot>()!;
        var strike = engine.FindComponent<IncomingMissiles>();
        if (strike != null)
        {
            // Any car counts as standing still: a salvo comes about every five seconds.
            strike.minDistanceCheck = 10000f;
            strike.maxCheckNumbers = 10;
        }
        var poolObj = new SceneObject(engine, "BenchPolice");
        var pool = poolObj.AddComponent<ObjectPooler>();
        pool.objToPool = PoliceTemplates.Patrol(RoadRoutes.Build(pilot.roads!));
        pool.maxObjsToPool = 30;
        engine.RunFrame(1f / 60f);
        var keeper = poolObj.AddComponent<BenchPoliceKeeper>();
        keeper.pool = pool;
        keeper.roads = pilot.roads!;
        keeper.car = car;
        // Let every pool fill (the last police wave joins at 120 s and fills its pool as its cars pile up) before counting.
        for (int i = 0; i < 600 * 60; i++) engine.RunFrame(1f / 60f);
        long created = engine.ObjectsCreated;
        var m = Measure(engine, frames);
        var police = new List<SceneObject>();
        engine.FindAllWithTag(GameTags.Police, police);
        w.WriteStartObject("chase");
        w.WriteNumber("policeActive", police.Count);
        w.WriteNumber("frames", frames);
        w.WriteNumber("medianMs", Math.Round(m.Median * 1e3, 3));
        w.WriteNumber("p99Ms", Math.Round(m.P99 * 1e3, 3));
        w.WriteNumber("bytesPerFrame", Math.Round(m.BytesPerFrame, 2));
        w.WriteNumber("gen0PerSimulatedMinute", Math.Round(m.Gen0 / (frames / 3600.0), 2));
        w.WriteNumber("objectsCreatedAfterPoolsFull", engine.ObjectsCreated - created);
        w.WriteNumber("policeDestroyed", GameState.deadPolice);
        w.WriteNumber("cashCollected", GameState.collectedCashes);
        w.WriteEndObject();
    }

    static void Physics(Utf8JsonWriter w)
    {
        w.WriteStartArray("physics");
        foreach (var (cars, buildings) in new[] { (30, 300), (100, 300) })
        {
            var r = PhysicsBench.Run(cars, buildings);
            w.WriteStartObject();
            w.WriteNumber("cars", r.Cars);
            w.WriteNumber("staticBoxes", r.Buildings);
            w.WriteNumber("oursMedianMs", Math.Round(r.OursMedianMs, 3));
            w.WriteNumber("rawJitterMedianMs", Math.Round(r.RawMedianMs, 3));
            w.WriteNumber("ratio", Math.Round(r.Ratio, 3));
            w.WriteNumber("oursUpright", Math.Round(r.OursUpright, 3));
            w.WriteNumber("oursBytesPerStep", Math.Round(r.OursBytesPerStep, 1));
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>Under a window (vsync off): our drawing of the play scene against bare Raylib drawing the same meshes, and with shadows on.</summary>
    static void Drawing(Utf8JsonWriter w, int frames)
    {
        using var host = new RaylibHost(new RaylibHostOptions { VSync = false, Msaa = false });
        var engine = StartPlay(host);
        for (int i = 0; i < 600 && !GameState.isPlaying; i++) engine.RunFrame(1f / 60f);
        for (int i = 0; i < 120; i++) engine.RunFrame(1f / 60f);
        var r = DrawBench.Run(host, engine, frames);
        w.WriteStartObject("drawing");
        w.WriteString("threads", Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "");
        w.WriteNumber("engineDrawMedianMs", Math.Round(r.EngineMedianMs, 3));
        w.WriteNumber("rawRaylibMedianMs", Math.Round(r.RawMedianMs, 3));
        w.WriteNumber("ratio", Math.Round(r.Ratio, 3));
        w.WriteNumber("drawCalls", r.DrawCalls);
        w.WriteNumber("meshDraws", r.MeshDraws);
        w.WriteNumber("shadowsLowDrawMedianMs", Math.Round(r.ShadowsLowMedianMs, 3));
        w.WriteNumber("shadowsHighDrawMedianMs", Math.Round(r.ShadowsHighMedianMs, 3));
        w.WriteNumber("shadowsHighOverOff", Math.Round(r.EngineMedianMs > 0 ? r.ShadowsHighMedianMs / r.EngineMedianMs : 0, 3));
        w.WriteNumber("shadowsHighDrawCalls", r.ShadowDrawCalls);
        w.WriteNumber("shadowCasters", r.ShadowCasters);
        w.WriteEndObject();
    }

    public readonly record struct Figures(double Median, double P99, double BytesPerFrame, int Gen0);

    /// <summary>Warms up, then times <paramref name="frames"/> frames at a fixed 1/60 s; seconds per frame.</summary>
    public static Figures Measure(GameEngine engine, int frames, float frameTime = 1f / 60f)
    {
        for (int i = 0; i < Math.Min(600, frames); i++) engine.RunFrame(frameTime);
        var times = new double[frames];
        int gen0 = GC.CollectionCount(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        long last = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            engine.RunFrame(frameTime);
            long now = Stopwatch.GetTimestamp();
            times[i] = (now - last) / (double)Stopwatch.Frequency;
            last = now;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        gen0 = GC.CollectionCount(0) - gen0;
        Array.Sort(times);
        return new Figures(times[frames / 2], times[Math.Min(frames - 1, (int)(frames * 0.99))], bytes / (double)frames, gen0);
    }
}

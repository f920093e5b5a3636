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

    /// <summary>Police counts of the scaling figures when the command line names none.</summary>
    public static readonly int[] DefaultPolice = [10, 30, 60, 100];

    /// <summary>Simulated minutes of each whole game when the command line names none.</summary>
    public const double DefaultGameMinutes = 10;

    /// <summary>
    /// Runs every measurement and prints the figures; <paramref name="window"/> adds the ones that need a
    /// window (busy drawing, start-up, the drawing comparison). <paramref name="police"/> sets the police of the
    /// whole game (its figures at each count); <paramref name="minutes"/> the simulated length of a whole game.
    /// </summary>
    public static int Run(int frames, bool window, TextWriter stdout, int? police = null, double minutes = DefaultGameMinutes, bool gameOnly = false,
        bool loadOnly = false)
    {
        Log.ConsoleLevel = LogLevel.Warning;
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            if (gameOnly)
            {
                WriteGame(w, "wholeGame", WholeGameBench.Run(police ?? 30, minutes), minutes);
                w.WriteEndObject();
                w.Flush();
                stdout.WriteLine(System.Text.Encoding.UTF8.GetString(ms.ToArray()));
                return 0;
            }
            // First: its first load must be the first play scene this process builds.
            if (window)
            {
                using var host = new RaylibHost(new RaylibHostOptions { VSync = false, Msaa = true });
                SceneChange(w, host, "window");
                if (!loadOnly) BusyDraw(w, host, Math.Min(frames, 400));
            }
            else SceneChange(w, new HeadlessHost(), "headless");
            if (loadOnly)
            {
                if (window) Startup(w);
                w.WriteEndObject();
                w.Flush();
                stdout.WriteLine(System.Text.Encoding.UTF8.GetString(ms.ToArray()));
                return 0;
            }
            FrameLoop(w, frames);
            PlayScene(w, frames);
            Chase(w, frames);
            Physics(w);
            int[] counts = police is int p ? [p] : DefaultPolice;
            WholeGame(w, counts, minutes, police ?? 30);
            if (window)
            {
                Startup(w);
                Drawing(w, Math.Min(frames, 600));
            }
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

    static void SceneChange(Utf8JsonWriter w, IGameHost host, string kind)
    {
        var r = SceneChangeBench.Run(host);
        w.WriteStartObject("sceneChange");
        w.WriteString("host", kind);
        w.WriteNumber("firstMs", Math.Round(r.FirstMs, 1));
        w.WriteNumber("repeatedMedianMs", Math.Round(r.RepeatedMedianMs, 1));
        w.WriteNumber("repeatedMaxMs", Math.Round(r.RepeatedMaxMs, 1));
        w.WriteNumber("repeats", r.Repeats);
        w.WriteNumber("objects", r.Objects);
        w.WriteNumber("firstMenuMaxFrameMs", Math.Round(r.FirstMenuMaxFrameMs, 1));
        w.WriteNumber("laterMenuMaxFrameMs", Math.Round(r.LaterMenuMaxFrameMs, 1));
        w.WriteEndObject();
    }

    static void BusyDraw(Utf8JsonWriter w, RaylibHost host, int frames)
    {
        var r = BusyDrawBench.Run(host, frames);
        w.WriteStartObject("busyDraw");
        w.WriteString("threads", Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "");
        w.WriteBoolean("msaa", true);
        w.WriteNumber("frames", r.Frames);
        w.WriteNumber("busyFrames", r.BusyFrames);
        w.WriteNumber("busyParticlesMedian", r.BusyParticlesMedian);
        w.WriteNumber("busyVisiblePoliceMedian", r.BusyVisiblePoliceMedian);
        w.WriteNumber("maxParticles", r.MaxParticles);
        w.WriteNumber("maxVisiblePolice", r.MaxVisiblePolice);
        w.WriteNumber("oursNoShadowsMedianMs", Math.Round(r.OursNoShadowsMs, 3));
        w.WriteNumber("rawRaylibMedianMs", Math.Round(r.RawMs, 3));
        w.WriteNumber("ratio", Math.Round(r.Ratio, 3));
        w.WriteNumber("oursGameShadowsMedianMs", Math.Round(r.OursMs, 3));
        w.WriteNumber("ratioWithShadows", Math.Round(r.RatioWithShadows, 3));
        w.WriteNumber("maxDrawCalls", r.MaxDrawCalls);
        w.WriteNumber("maxDrawCallsNoShadows", r.MaxDrawCallsNoShadows);
        w.WriteEndObject();
    }

    /// <summary>Each count's whole game in a fresh process of its own, as a player starts one: nothing compiled or filled before.</summary>
    static void WholeGame(Utf8JsonWriter w, int[] counts, double minutes, int main)
    {
        var games = new JsonElement[counts.Length];
        for (int i = 0; i < counts.Length; i++)
        {
            var output = ChildRun.Run(["bench", "--game-only", "--police", counts[i].ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--minutes", minutes.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            using var doc = JsonDocument.Parse(output);
            games[i] = doc.RootElement.GetProperty("wholeGame").Clone();
        }
        int at = Array.IndexOf(counts, main);
        if (at >= 0) games[at].WriteTo(WithName(w, "wholeGame"));
        w.WriteStartArray("policeScaling");
        foreach (var g in games)
        {
            w.WriteStartObject();
            foreach (var name in (string[])["police", "policeActiveAtEnd", "medianMs", "p99Ms", "maxMs", "settledP99Ms", "settledBytesPerFrame"])
                w.WriteNumber(name, g.GetProperty(name).GetDouble());
            w.WriteEndObject();
        }
        w.WriteEndArray();
        if (games.Length < 2) return;
        // What one more police car in play costs a frame: the median's slope from the fewest cars to the most.
        var (few, most) = (games[0], games[^1]);
        double added = most.GetProperty("policeActiveAtEnd").GetDouble() - few.GetProperty("policeActiveAtEnd").GetDouble();
        if (added > 0)
            w.WriteNumber("microsecondsPerPolice",
                Math.Round((most.GetProperty("medianMs").GetDouble() - few.GetProperty("medianMs").GetDouble()) * 1e3 / added, 2));
    }

    static Utf8JsonWriter WithName(Utf8JsonWriter w, string name)
    {
        w.WritePropertyName(name);
        return w;
    }

    static void WriteGame(Utf8JsonWriter w, string name, WholeGameBench.Result r, double minutes)
    {
        w.WriteStartObject(name);
        w.WriteNumber("police", r.Police);
        w.WriteNumber("policeActiveAtEnd", r.PoliceActive);
        w.WriteNumber("simulatedMinutes", minutes);
        w.WriteNumber("frames", r.Frames);
        w.WriteNumber("medianMs", Math.Round(r.MedianMs, 3));
        w.WriteNumber("p99Ms", Math.Round(r.P99Ms, 3));
        w.WriteNumber("maxMs", Math.Round(r.MaxMs, 3));
        w.WriteNumber("bytesPerFrame", Math.Round(r.BytesPerFrame, 2));
        w.WriteNumber("settledAfterSeconds", WholeGameBench.SettleSeconds);
        w.WriteNumber("settledMedianMs", Math.Round(r.SettledMedianMs, 3));
        w.WriteNumber("settledP99Ms", Math.Round(r.SettledP99Ms, 3));
        w.WriteNumber("settledMaxMs", Math.Round(r.SettledMaxMs, 3));
        w.WriteNumber("settledBytesPerFrame", Math.Round(r.SettledBytesPerFrame, 2));
        w.WriteNumber("objectsCreatedAfterSettled", r.ObjectsCreatedAfterSettle);
        w.WriteNumber("gen0Collections", r.Gen0);
        w.WriteNumber("gen1Collections", r.Gen1);
        w.WriteNumber("gen2Collections", r.Gen2);
        w.WriteNumber("policeDestroyed", r.PoliceDestroyed);
        w.WriteEndObject();
    }

    static void Startup(Utf8JsonWriter w)
    {
        var r = StartupBench.Run();
        w.WriteStartObject("startup");
        w.WriteNumber("runs", r.Runs);
        w.WriteNumber("failures", r.Failures);
        w.WriteNumber("firstMenuFrameMs", Math.Round(r.GameMs, 1));
        w.WriteNumber("bareWindowSameFlagsMs", Math.Round(r.BareMs, 1));
        w.WriteNumber("ratio", Math.Round(r.Ratio, 3));
        w.WriteNumber("bareWindowPlainMs", Math.Round(r.PlainMs, 1));
        w.WriteNumber("ratioPlain", Math.Round(r.RatioPlain, 3));
        w.WriteEndObject();
    }

    /// <summary>A fresh play scene headless: the city, the first car on autoplay, after the countdown.</summary>
    public static GameEngine StartPlay(IGameHost host)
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

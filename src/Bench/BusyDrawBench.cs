using System.Diagnostics;
using System.Numerics;
using SirenRush.Backend;
using SirenRush.Engine;
using SirenRush.Game;

namespace SirenRush.Bench;

/// <summary>
/// Drawing at the chase's busiest, in the window as the game opens it (multisampled): 30 police kept around
/// the car, missile strikes, blasts and smoke. Each frame is simulated untimed, then drawn three ways in a
/// rotating order: ours as the game's graphics setting has it, ours without shadows, and the bare Raylib
/// drawing of the same meshes, particles and interface; the figures are taken over the busiest quarter
/// of the frames (by live particles and visible police).
/// </summary>
public static class BusyDrawBench
{
    public readonly record struct Result(int Frames, int BusyFrames, double OursMs, double OursNoShadowsMs, double RawMs,
        double Ratio, double RatioWithShadows, int MaxDrawCalls, int MaxDrawCallsNoShadows, int BusyParticlesMedian,
        int BusyVisiblePoliceMedian, int MaxParticles, int MaxVisiblePolice);

    /// <summary>The window's host, with the frame loop kept from drawing so the bench draws each frame itself.</summary>
    sealed class QuietHost(RaylibHost window) : IGameHost
    {
        public Vector2 ScreenSize => window.ScreenSize;
        public bool HasFocus => true;
        public float FrameTime => 1f / 60f;
        public bool CloseRequested => false;
        public void BeginRun(GameEngine engine) { }
        public void ReadInput(Input input) { }
        public void Draw(GameEngine engine) { }
        public void PlayAudio(AudioMixer mixer, float realSeconds) => mixer.AdvanceTime(realSeconds);
        public IClipboard Clipboard { get; } = new MemoryClipboard();
        public ILinkOpener Links { get; } = new NoLinkOpener();
    }

    public static Result Run(RaylibHost window, int frames)
    {
        var engine = BenchCommand.StartPlay(new QuietHost(window));
        // The police placed close and ahead, so the busiest frames have the pack in view.
        var chase = Chase.Start(engine, 30, 30f, 100f, aheadOnly: true);
        // A minute of chase first: the police close in, the strikes begin, wrecks burn.
        for (int i = 0; i < 3600; i++)
        {
            chase.BeforeFrame();
            engine.RunFrame(1f / 60f);
        }
        using var raw = new RawDrawing();
        var settings = engine.Rendering.Settings;
        var chosen = settings.Shadows;
        var ours = new double[frames];
        var oursOff = new double[frames];
        var bare = new double[frames];
        var busy = new int[frames];
        var particles = new int[frames];
        var police = new int[frames];
        int maxCalls = 0, maxCallsOff = 0;
        for (int i = -30; i < frames; i++)
        {
            chase.BeforeFrame();
            engine.RunFrame(1f / 60f);
            RenderSystem.UpdateVisibility(engine);
            double a = 0, b = 0, c = 0;
            for (int k = 0; k < 3; k++)
            {
                switch ((i + 30 + k) % 3)
                {
                    case 0:
                        settings.Shadows = chosen;
                        a = Timed(() => window.Draw(engine));
                        maxCalls = Math.Max(maxCalls, window.LastFrameDrawCalls);
                        break;
                    case 1:
                        settings.Shadows = ShadowQuality.Off;
                        b = Timed(() => window.Draw(engine));
                        maxCallsOff = Math.Max(maxCallsOff, window.LastFrameDrawCalls);
                        break;
                    default:
                        c = Timed(() => raw.Draw(engine, effects: true, ui: true));
                        break;
                }
            }
            settings.Shadows = chosen;
            if (i < 0) { maxCalls = maxCallsOff = 0; continue; }
            ours[i] = a; oursOff[i] = b; bare[i] = c;
            particles[i] = LiveParticles(engine);
            police[i] = VisiblePolice(engine);
            busy[i] = particles[i] + 30 * police[i];
        }
        // The busiest quarter of the frames.
        var order = new int[frames];
        for (int i = 0; i < frames; i++) order[i] = i;
        var keys = (int[])busy.Clone();
        Array.Sort(keys, order);
        int n = Math.Max(1, frames / 4);
        var pick = order[(frames - n)..];
        double[] Take(double[] all) { var t = new double[n]; for (int i = 0; i < n; i++) t[i] = all[pick[i]]; Array.Sort(t); return t; }
        int MedianOf(int[] all) { var t = new int[n]; for (int i = 0; i < n; i++) t[i] = all[pick[i]]; Array.Sort(t); return t[n / 2]; }
        double o = Median(Take(ours)), off = Median(Take(oursOff)), r = Median(Take(bare));
        return new Result(frames, n, o, off, r, r > 0 ? off / r : 0, r > 0 ? o / r : 0, maxCalls, maxCallsOff,
            MedianOf(particles), MedianOf(police), particles.Max(), police.Max());
    }

    static double Median(double[] sorted) => sorted[sorted.Length / 2];

    static double Timed(Action draw)
    {
        long t0 = Stopwatch.GetTimestamp();
        draw();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    static int LiveParticles(GameEngine engine)
    {
        int n = 0;
        var systems = engine.ParticleSystems;
        for (int i = 0; i < systems.Length; i++) n += systems[i].ParticleCount;
        return n;
    }

    static readonly List<SceneObject> cops = new(128);

    /// <summary>Police cars in play whose box lies in the main camera's view (up to 150 units away, where they still show).</summary>
    static int VisiblePolice(GameEngine engine)
    {
        var camera = Engine.Camera.Main(engine);
        if (camera == null) return 0;
        var frustum = camera.Frustum;
        var eye = camera.Transform.Position;
        cops.Clear();
        engine.FindAllWithTag(GameTags.Police, cops);
        int n = 0;
        foreach (var c in cops)
        {
            var p = c.Transform.Position;
            if (c.ActiveInHierarchy && Vector3.Distance(p, eye) < 150f && frustum.Intersects(Bounds.FromCenterSize(p + Vector3.UnitY, new Vector3(4f, 2f, 4f)))) n++;
        }
        return n;
    }
}

using System.Diagnostics;
using SirenRush.Backend;
using SirenRush.Engine;

namespace SirenRush.Bench;

/// <summary>
/// Measures our drawing against the least Raylib needs for the same picture: the engine's draw of a scene
/// (sky, culled meshes, interface) against a bare loop that draws the same visible meshes with the same
/// shader and matrices. The engine's draw is timed without shadows (the bare loop has none), then with the
/// shadow map at each quality, the three taking turns. Needs an open window; vsync should be off.
/// </summary>
public static class DrawBench
{
    public readonly record struct Result(double EngineMedianMs, double RawMedianMs, double Ratio, int DrawCalls, int MeshDraws,
        double ShadowsLowMedianMs, double ShadowsHighMedianMs, int ShadowDrawCalls, int ShadowCasters);

    public static Result Run(RaylibHost host, GameEngine engine, int frames)
    {
        // Warm up: uploads, shader compile, glyph atlases.
        for (int i = 0; i < 30; i++) host.Draw(engine);
        var settings = engine.Rendering.Settings;
        var chosen = settings.Shadows;
        // The three qualities take turns in short blocks, so a busy spell of the machine falls on all of them alike.
        var times = new double[3][];
        for (int q = 0; q < 3; q++) times[q] = new double[frames];
        int block = Math.Max(1, frames / Rounds);
        for (int done = 0; done < frames; done += block)
        {
            int n = Math.Min(block, frames - done);
            for (int q = 0; q < 3; q++)
            {
                settings.Shadows = (ShadowQuality)q;
                Time(host, engine, times[q].AsSpan(done, n));
            }
        }
        int shadowCalls = host.LastFrameDrawCalls, casters = host.LastFrameShadowDraws;
        settings.Shadows = ShadowQuality.Off;
        host.Draw(engine);
        int calls = host.LastFrameDrawCalls, meshDraws = host.LastFrameMeshDraws;
        settings.Shadows = chosen;
        double e = Median(times[0]), low = Median(times[1]), high = Median(times[2]);

        using var bare = new RawDrawing();
        var rawTimes = new double[frames];
        for (int i = 0; i < frames + 30; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            bare.Draw(engine, effects: false, ui: false);
            if (i >= 30) rawTimes[i - 30] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }

        double raw = Median(rawTimes);
        return new Result(e, raw, raw > 0 ? e / raw : 0, calls, meshDraws, low, high, shadowCalls, casters);
    }

    /// <summary>Blocks per quality: each times frames / <see cref="Rounds"/> frames after a short warm-up.</summary>
    const int Rounds = 10;

    /// <summary>Milliseconds of the engine's draw of each frame, after a few untimed ones (the shadow map's texture is made then).</summary>
    static void Time(RaylibHost host, GameEngine engine, Span<double> into)
    {
        for (int i = 0; i < 3; i++) host.Draw(engine);
        for (int i = 0; i < into.Length; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Draw(engine);
            into[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
    }

    static double Median(double[] times)
    {
        Array.Sort(times);
        return times[times.Length / 2];
    }
}

using System.Diagnostics;
using SirenRush.Engine;
using SirenRush.Game;

namespace SirenRush.Bench;

/// <summary>
/// Pressing Play: from the main menu's call to load the play scene (after the one-second wait the menu
/// holds) to the end of the play scene's first frame, drawn when the host draws. The first load of a
/// process pays for compiling and for the content made once; the later ones are the repeated figure.
/// Must run before anything else of the process has built a play scene.
/// </summary>
public static class SceneChangeBench
{
    /// <param name="FirstMenuMaxFrameMs">The slowest frame of the first menu, while the play scene is made ready behind it.</param>
    /// <param name="LaterMenuMaxFrameMs">The slowest frame of the later menus, with nothing left to make ready.</param>
    public readonly record struct Result(double FirstMs, double RepeatedMedianMs, double RepeatedMaxMs, int Repeats, int Objects,
        double FirstMenuMaxFrameMs, double LaterMenuMaxFrameMs);

    public static Result Run(IGameHost host, int repeats = 5)
    {
        var engine = new GameEngine(host, 1) { Prefs = PreferenceStore.InMemory() };
        engine.Web.Offline = true;
        GameScenes.RegisterAll(engine);
        // The tutorial off, as for a player who has seen it; autoplay so the car drives off at once.
        engine.Prefs.SetInt("ShowTutorial", 0);
        LaunchChoices.Apply(engine, "Escape", null, 0, true, null);
        double first = Change(engine, out double firstMenu);
        int objects = engine.ObjectCount;
        var again = new double[repeats];
        double laterMenu = 0;
        for (int i = 0; i < repeats; i++)
        {
            again[i] = Change(engine, out double menu);
            laterMenu = Math.Max(laterMenu, menu);
        }
        Array.Sort(again);
        return new Result(first, WholeGameBench.Percentile(again, 0.5), again[^1], repeats, objects, firstMenu, laterMenu);
    }

    /// <summary>
    /// The menu for a second and a half at the pace of a 60 Hz display, as a player sees it before the wait
    /// ends, then the timed load of the play scene and its first frame.
    /// </summary>
    static double Change(GameEngine engine, out double slowestMenuFrameMs)
    {
        engine.LoadScene(GameScenes.MainMenu);
        engine.RunFrame(1f / 60f);
        long menuStart = Stopwatch.GetTimestamp();
        slowestMenuFrameMs = 0;
        for (int i = 0; i < 90; i++)
        {
            long frameStart = Stopwatch.GetTimestamp();
            engine.RunFrame(1f / 60f);
            slowestMenuFrameMs = Math.Max(slowestMenuFrameMs, Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds);
            var ahead = TimeSpan.FromSeconds((i + 1) / 60.0) - Stopwatch.GetElapsedTime(menuStart);
            if (ahead > TimeSpan.Zero) Thread.Sleep(ahead);
        }
        long t0 = Stopwatch.GetTimestamp();
        engine.LoadScene(GameScenes.EscapeCity01);
        engine.RunFrame(1f / 60f);
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        // A few frames of play, as the player sees them, before going back.
        for (int i = 0; i < 30; i++) engine.RunFrame(1f / 60f);
        return ms;
    }
}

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
    public readonly record struct Result(double FirstMs, double RepeatedMedianMs, double RepeatedMaxMs, int Repeats, int Objects);

    public static Result Run(IGameHost host, int repeats = 5)
    {
        var engine = new GameEngine(host, 1) { Prefs = PreferenceStore.InMemory() };
        engine.Web.Offline = true;
        GameScenes.RegisterAll(engine);
        // The tutorial off, as for a player who has seen it; autoplay so the car drives off at once.
        engine.Prefs.SetInt("ShowTutorial", 0);
        LaunchChoices.Apply(engine, "Escape", null, 0, true, null);
        double first = Change(engine);
        int objects = engine.ObjectCount;
        var again = new double[repeats];
        for (int i = 0; i < repeats; i++) again[i] = Change(engine);
        Array.Sort(again);
        return new Result(first, WholeGameBench.Percentile(again, 0.5), again[^1], repeats, objects);
    }

    /// <summary>
    /// The menu for a second and a half at the pace of a 60 Hz display, as a player sees it before the wait
    /// ends, then the timed load of the play scene and its first frame.
    /// </summary>
    static double Change(GameEngine engine)
    {
        engine.LoadScene(GameScenes.MainMenu);
        long menuStart = Stopwatch.GetTimestamp();
        for (int i = 0; i < 90; i++)
        {
            engine.RunFrame(1f / 60f);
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

namespace SirenRush.Bench;

/// <summary>
/// Start-up as the player meets it: from starting the game's process to its first drawn menu frame (the
/// line the game logs then), against the bare Raylib window with the game's window flags and with none,
/// each a separate process of the same executable, taking turns so a busy spell of the machine falls on
/// all alike.
/// </summary>
public static class StartupBench
{
    public readonly record struct Result(double GameMs, double BareMs, double PlainMs, double Ratio, double RatioPlain, int Runs, int Failures);

    public static Result Run(int runs = 5)
    {
        var game = new List<double>();
        var bare = new List<double>();
        var plain = new List<double>();
        int failures = 0;
        var dataDir = Path.Combine(Path.GetTempPath(), "sirenrush-bench-" + Environment.ProcessId);
        try
        {
            for (int i = 0; i < runs; i++)
            {
                Add(game, FirstFrame(["--data-dir", dataDir, "--offline", "--frames", "3"]), ref failures);
                Add(bare, FirstFrame(["bench", "--bare-window"]), ref failures);
                Add(plain, FirstFrame(["bench", "--bare-window", "--plain"]), ref failures);
            }
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        double g = Median(game), b = Median(bare), p = Median(plain);
        return new Result(g, b, p, b > 0 ? g / b : 0, p > 0 ? g / p : 0, runs, failures);
    }

    static void Add(List<double> into, double ms, ref int failures)
    {
        if (ms > 0) into.Add(ms);
        else failures++;
    }

    static double Median(List<double> values)
    {
        if (values.Count == 0) return 0;
        values.Sort();
        return values[values.Count / 2];
    }

    /// <summary>Milliseconds from starting the process to its first-frame line; -1 when it never came.</summary>
    static double FirstFrame(string[] args)
    {
        double ms = -1;
        ChildRun.Run(args, (line, at) =>
        {
            if (ms < 0 && line.Contains(BareWindow.FirstFrameLine, StringComparison.Ordinal)) ms = at;
        });
        return ms;
    }
}

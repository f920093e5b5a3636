using System.Diagnostics;
using System.Text;

namespace SirenRush.Host.Tests;

/// <summary>
/// A seeded headless game is the same game whatever the machine is doing: copies run side by side, each
/// compiled on a different schedule (no tiering, tier-up at once, no profile-guided recompiling), end
/// with the same report, byte for byte. They play offline, so what the network does cannot tell them apart.
/// </summary>
public class SeededGameTests
{
    static readonly (string name, string value)[][] Compilations =
    [
        [],
        [("DOTNET_TieredCompilation", "0")],
        [("DOTNET_TC_CallCountingDelayMs", "0")],
        [("DOTNET_TieredPGO", "0"), ("DOTNET_ReadyToRun", "0")],
    ];

    [Fact]
    public void The_same_seed_gives_the_same_report_under_any_compilation_and_load()
    {
        var root = Path.Combine(Path.GetTempPath(), "sirenrush-seeded-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            var games = new Process[Compilations.Length];
            var errors = new StringBuilder[Compilations.Length];
            for (int i = 0; i < games.Length; i++) games[i] = Start(root, i, Compilations[i], errors[i] = new StringBuilder());
            var reports = new string[games.Length];
            for (int i = 0; i < games.Length; i++)
            {
                var p = games[i];
                bool ended = p.WaitForExit(TimeSpan.FromMinutes(5));
                if (!ended) p.Kill(entireProcessTree: true);
                Assert.True(ended, "game " + i + " did not end");
                p.WaitForExit(); // the output readers are done too
                Assert.True(p.ExitCode == 0, "game " + i + " exited with " + p.ExitCode + ": " + errors[i]);
                reports[i] = File.ReadAllText(Path.Combine(root, "report" + i + ".json"));
            }
            // The run must be long enough to be worth comparing: police came and the chase went on.
            Assert.Contains("\"frames\": 7200", reports[0]);
            Assert.DoesNotContain("\"spawnedCops\": 0,", reports[0]);
            for (int i = 1; i < reports.Length; i++) Assert.Equal(reports[0], reports[i]);
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }

    static Process Start(string root, int index, (string name, string value)[] environment, StringBuilder errors)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "SirenRush.dll");
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[]
        {
            exe, "--headless", "--data-dir", Path.Combine(root, "data" + index), "--scene", "EscapeCity01",
            "--car", "0", "--autoplay", "--seed", "1", "--seconds", "120", "--offline",
            "--report", Path.Combine(root, "report" + index + ".json"),
        }) info.ArgumentList.Add(a);
        // Whatever the test runner was started with, each copy compiles only as told here.
        foreach (var key in new[] { "DOTNET_TieredCompilation", "DOTNET_TC_CallCountingDelayMs", "DOTNET_TieredPGO", "DOTNET_ReadyToRun" })
            info.Environment.Remove(key);
        foreach (var (name, value) in environment) info.Environment[name] = value;
        var p = Process.Start(info)!;
        // Drain both pipes so a chatty game never blocks on a full one.
        p.OutputDataReceived += static (_, _) => { };
        p.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }
}

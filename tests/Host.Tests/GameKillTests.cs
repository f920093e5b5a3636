using System.Diagnostics;
using System.Globalization;
using SirenRush.Engine;
using Xunit.Abstractions;

namespace SirenRush.Host.Tests;

/// <summary>
/// The real game, killed (SIGKILL) again and again: at random moments, and at the moment its game-over save
/// begins, which the game tells through its save trace. After every kill the store opens without recovery, and
/// no coin count or record is below what the last save the game finished held.
/// </summary>
public class GameKillTests(ITestOutputHelper output)
{
    const int Kills = 200;

    // What only ever grows while games are played (no car is bought in autoplay).
    static bool NeverDrops(string key) =>
        key.Contains("Record", StringComparison.Ordinal) || key.Contains("Currency", StringComparison.Ordinal)
        || key.Contains("CTStars", StringComparison.Ordinal)
        || key is "TotalPlayedGames" or "TotalPlayerEXP" or "PlayerLVL" or "TotalPlayingTime" or "MetersTravelled"
            or "DeadPolice" or "TotalCollectedCoins" or "MyPlayerEXP";

    enum Aim { RandomMoment, GameOverSave, AnySave }

    sealed class Tally
    {
        public int Runs, Killed, InsideASave, InsideTheGameOverSave, GameOversCompleted;
    }

    [Fact]
    public void A_game_killed_anywhere_even_in_its_game_over_save_keeps_every_coin_and_record_it_saved()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return; // Kill is SIGKILL only there
        int lanes = Math.Clamp(Environment.ProcessorCount - 1, 2, 8);
        int perLane = (Kills + lanes - 1) / lanes;
        int seed = Environment.TickCount;
        var root = Path.Combine(Path.GetTempPath(), "sirenrush-kills-" + Guid.NewGuid().ToString("N"));
        var tallies = new Tally[lanes];
        try
        {
            Parallel.For(0, lanes, new ParallelOptions { MaxDegreeOfParallelism = lanes },
                lane => tallies[lane] = Lane(Path.Combine(root, "lane" + lane), perLane, seed + lane * 7919));
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }

        int killed = tallies.Sum(t => t.Killed);
        output.WriteLine($"{killed} kills in {tallies.Sum(t => t.Runs)} runs over {lanes} lanes, {tallies.Sum(t => t.InsideASave)} inside a save, "
            + $"{tallies.Sum(t => t.InsideTheGameOverSave)} inside the game-over save, {tallies.Sum(t => t.GameOversCompleted)} game-over saves completed, 0 stores lost, seed {seed}");
        Assert.True(killed >= Kills, $"only {killed} kills");
        Assert.True(tallies.Sum(t => t.InsideTheGameOverSave) > 0, "no kill landed inside a game-over save");
    }

    static Tally Lane(string dir, int kills, int seed)
    {
        var random = new Random(seed);
        var tally = new Tally();
        var store = Path.Combine(dir, PrefsCommand.StoreFileName);
        var floor = new Dictionary<string, double>(StringComparer.Ordinal);
        // A run that ends on its own before its kill does not count, so a few more runs than kills are allowed.
        while (tally.Killed < kills && tally.Runs < kills * 3)
        {
            tally.Runs++;
            var aim = (Aim)random.Next(3);
            int delayMs = random.Next(0, 1200), nthSave = random.Next(1, 5);
            bool checkpoint = random.Next(2) == 1;
            var context = $"{dir} run {tally.Runs}, {aim}, seed {seed}";
            var (lines, killed) = RunAndKill(dir, random.Next(), checkpoint, aim, delayMs, nthSave);
            if (killed) tally.Killed++;

            // The last completed save, and whether one was in flight when the kill came.
            string? lastDone = null;
            string? inFlight = null;
            foreach (var line in lines)
            {
                if (!line.StartsWith(SaveTraceBegin, StringComparison.Ordinal) && !line.StartsWith(SaveTraceDone, StringComparison.Ordinal)) continue;
                if (line.StartsWith(SaveTraceBegin, StringComparison.Ordinal)) inFlight = line;
                // A line cut by the kill has no end mark and says nothing.
                else if (line.EndsWith(" end", StringComparison.Ordinal))
                {
                    if (inFlight != null && inFlight.Contains("TotalPlayingTime;", StringComparison.Ordinal)) tally.GameOversCompleted++;
                    lastDone = line;
                    inFlight = null;
                }
            }
            if (killed && inFlight != null)
            {
                tally.InsideASave++;
                if (inFlight.Contains("TotalPlayingTime;", StringComparison.Ordinal)) tally.InsideTheGameOverSave++;
            }
            if (lastDone != null)
            {
                foreach (var pair in lastDone[SaveTraceDone.Length..^" end".Length].Split(';', StringSplitOptions.RemoveEmptyEntries))
                {
                    // Compared as the store holds them, 32-bit floats; the trace writes them round-trip.
                    var (key, value) = (pair[..pair.IndexOf('=')], (double)float.Parse(pair[(pair.IndexOf('=') + 1)..], CultureInfo.InvariantCulture));
                    if (NeverDrops(key)) floor[key] = Math.Max(floor.GetValueOrDefault(key), value);
                }
            }

            using var s = PreferenceStore.Open(store);
            Assert.True(s.RecoveryNotice == null, $"{context}: {s.RecoveryNotice}");
            Assert.Empty(Directory.GetFiles(dir, PrefsCommand.StoreFileName + "*.corrupt-*"));
            foreach (var (key, least) in floor)
            {
                double now = s.TypeOf(key) == PreferenceType.Float ? s.GetFloat(key) : s.GetInt(key);
                Assert.True(now >= least, $"{context}: {key} is {now} on disk, but a completed save held {least}");
                floor[key] = now;
            }
        }
        return tally;
    }

    const string SaveTraceBegin = "prefs-save begin ";
    const string SaveTraceDone = "prefs-save done ";

    /// <summary>One game on <paramref name="dir"/>, killed as aimed: every line it printed, and whether the kill ended it.</summary>
    static (List<string> lines, bool killed) RunAndKill(string dir, int gameSeed, bool checkpoint, Aim aim, int delayMs, int nthSave)
    {
        var args = new List<string>
        {
            "--headless", "--offline", "--autoplay", "--seed", gameSeed.ToString(CultureInfo.InvariantCulture),
            "--data-dir", dir, "--scene", "EscapeCity01", "--car", "0", "--seconds", "400",
        };
        if (checkpoint) args.AddRange(["--mode", "Checkpoint", "--track", "1"]);
        var info = GameProcess.Info(unprivileged: false, [.. args]);
        info.Environment["SIRENRUSH_SAVE_TRACE"] = "1";
        // Short-lived games spend much of their time compiling; without the profiling tier they reach game over sooner.
        info.Environment["DOTNET_TieredPGO"] = "0";
        using var p = Process.Start(info)!;
        p.ErrorDataReceived += static (_, _) => { };
        p.BeginErrorReadLine();
        bool killSent = false;
        void Kill()
        {
            lock (p)
            {
                if (killSent) return;
                killSent = true;
                try { p.Kill(); } catch (InvalidOperationException) { } // already ended
            }
        }
        // A game that hangs fails the test instead of holding the run.
        var watchdog = Task.Run(() => { if (!p.WaitForExit(TimeSpan.FromMinutes(2))) Kill(); });
        if (aim == Aim.RandomMoment) Task.Run(() => { Thread.Sleep(delayMs); Kill(); });

        var lines = new List<string>();
        int saves = 0;
        bool inGameOverSave = false;
        while (p.StandardOutput.ReadLine() is { } line)
        {
            lines.Add(line);
            // Past its game-over save a game has nothing more to save: a kill not sent yet comes now.
            if (inGameOverSave && line.StartsWith(SaveTraceDone, StringComparison.Ordinal)) Kill();
            if (!line.StartsWith(SaveTraceBegin, StringComparison.Ordinal)) continue;
            saves++;
            inGameOverSave = line.Contains("TotalPlayingTime;", StringComparison.Ordinal);
            if ((aim == Aim.GameOverSave && inGameOverSave) || (aim == Aim.AnySave && saves == nthSave)) Kill();
        }
        p.WaitForExit();
        watchdog.Wait();
        bool killed;
        lock (p) killed = killSent && p.ExitCode != 0;
        if (!killSent || p.ExitCode == 0) Assert.True(p.ExitCode == 0, $"the game failed with {p.ExitCode}: {string.Join('\n', lines)}");
        return (lines, killed);
    }
}

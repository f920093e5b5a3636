using System.Diagnostics;
using Xunit.Abstractions;

namespace SirenRush.Engine.Tests;

/// <summary>
/// Durability: a child process saves in a loop and is killed (SIGKILL on Linux) at random moments;
/// every time, the store must open without recovery and hold exactly one completed save.
/// </summary>
public class PreferenceDurabilityTests(ITestOutputHelper output)
{
    const int Kills = 40;

    [Fact]
    public void AKilledProcessLeavesTheStateOfItsLastCompletedSave()
    {
        var child = PreferenceSoakChild.Locate();
        using var dir = new PreferenceFolder();
        int seed = Environment.TickCount;
        var random = new Random(seed);
        var clock = Stopwatch.StartNew();
        int stored = 0, hotJournals = 0;

        for (int kill = 0; kill < Kills; kill++)
        {
            var delay = random.Next(5, 151);
            // Half the kills land anywhere from the start (opening, checking, the first saves); the other
            // half only once a save has gone through, so the saves go on however slow the machine is.
            bool afterFirstSave = kill % 2 == 1;
            string childOutput = PreferenceSoakChild.RunAndKill(child, dir.Store, delay, afterFirstSave);
            // The child carries on from the stored counter; a save it finished may not have been reported.
            int reported = stored;
            foreach (var line in childOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                Assert.False(line.StartsWith("notice:", StringComparison.Ordinal), $"child had to recover: {line}");
                if (line.StartsWith("saved ", StringComparison.Ordinal)) reported = int.Parse(line.AsSpan(6));
            }
            if (PreferenceFolder.IsHotJournal(dir.Store + "-journal")) hotJournals++;
            var context = $"kill {kill}, {delay} ms{(afterFirstSave ? " after the first save" : "")}, seed {seed}";

            // The last-good copy the child left must be a whole, consistent save as well.
            if (File.Exists(dir.LastGood))
            {
                var copy = Path.Combine(dir.Path, "copy-of-lastgood.db");
                File.Copy(dir.LastGood, copy, overwrite: true);
                using var fromCopy = PreferenceStore.Open(copy);
                Assert.Null(fromCopy.RecoveryNotice);
                AssertConsistent(fromCopy, fromCopy.GetInt("Counter"), context + ", last good copy");
            }

            using var s = PreferenceStore.Open(dir.Store);
            Assert.True(s.RecoveryNotice == null, $"{context}: {s.RecoveryNotice}");
            int n = s.GetInt("Counter");
            // Every save that returned is on disk; the one in flight may or may not be.
            Assert.True(n >= reported && n <= reported + 1, $"{context}: store holds {n}, but the last save the child finished was {reported} (a lost save, or the counter went back)");
            AssertConsistent(s, n, context);
            stored = n;
        }

        Assert.Empty(dir.KeptCopies());
        Assert.True(stored >= Kills / 2, $"the child saved only {stored} times in {Kills} runs");
        output.WriteLine($"{Kills} kills in {clock.Elapsed.TotalSeconds:0.0} s, {stored} saves, {hotJournals} kills left a hot journal to roll back, seed {seed}");
    }

    // Must match tests/PrefsSoak/SoakState.cs.
    static void AssertConsistent(PreferenceStore s, int n, string context)
    {
        var entries = s.Entries();
        if (n == 0)
        {
            Assert.True(entries.Count == 0, $"{context}: {entries.Count} keys without a counter");
            return;
        }
        bool odd = n % 2 == 1;
        Assert.True(entries.Count == 43 + (odd ? 1 : 0), $"{context}: {entries.Count} keys at counter {n}");
        Assert.Equal("n=" + n, s.GetString("Echo"));
        Assert.Equal(n * 0.5f, s.GetFloat("Half"));
        Assert.Equal(odd ? n : -1, s.GetInt("Odd", -1));
        for (int i = 0; i < 40; i++)
        {
            var slot = $"{n}:{i}:" + new string((char)('a' + (n + i) % 26), (n * 31 + i * 17) % 4000);
            Assert.True(slot == s.GetString("Slot" + i), $"{context}: Slot{i} torn at counter {n}");
        }
    }
}

/*
 * Builds a small ghost recording with computable values, checks that it survives the trip to bytes
 * and back, then spoils those bytes in several ways and checks that loading them gives null and a
 * log line. The gap calculation is tested alone on a hand-made distance table. The last test plays
 * the same track in two worlds that share one preference file and directory: the first wins and
 * leaves a recording, the second picks it up and races it. Tests that write to disk use their own
 * temporary directory and delete it even when an assertion fails.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>Ghost runs: the file's round trip and what it refuses, the gap by route distance, and a real won track replayed.</summary>
[Collection("Game")]
public class GhostTests
{
    /// <summary>
    /// Sample i lies at (2i, 0.5, -i) with a yaw of 0.1i, so expected values can be worked out by
    /// hand: sample 29 is at (58, 0.5, -29) and sample 10 is turned by 1 radian. The finish time is
    /// count / 15, so 30 samples give 2 s.
    /// </summary>
    static GhostRun Run(int track = 2, int count = 30)
    {
        var positions = new Vector3[count];
        var rotations = new Quaternion[count];
        for (int i = 0; i < count; i++)
        {
            positions[i] = new Vector3(i * 2f, 0.5f, -i);
            rotations[i] = Quaternion.CreateFromYawPitchRoll(i * 0.1f, 0f, 0f);
        }
        return new GhostRun(track, 1f / 15f, positions, rotations, count, count / 15f);
    }

    [Fact]
    public void A_recording_comes_back_as_it_was_written()
    {
        var back = GhostRun.FromBytes(Run().ToBytes(), out var problem);
        Assert.Null(problem);
        Assert.Equal((2, 30, 2f), (back!.Track, back.Count, back.Time));
        Assert.Equal(new Vector3(58f, 0.5f, -29f), back.Positions[29]);
        // A quaternion and its negative are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(back.Rotations[10], Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f))) > 0.9999f);
        back.PoseAt(0.1f, out var p, out _);
        Assert.Equal(3f, p.X, 3); // halfway between the second and third samples
    }

    public static TheoryData<string, Func<byte[], byte[]>> Damages() => new()
    {
        { "cut in half", b => b[..(b.Length / 2)] },
        { "a byte flipped", b => { var c = (byte[])b.Clone(); c[40] ^= 0x20; return c; } },
        { "another version", b => { var c = (byte[])b.Clone(); c[4] = 9; return c; } },
        { "not a recording", b => new byte[b.Length] },
        { "empty", _ => [] },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_foreign_recording_is_ignored_with_one_line(string damage, Func<byte[], byte[]> spoil)
    {
        using var w = new TestWorld();
        var dir = Directory.CreateTempSubdirectory("ghosts").FullName;
        try
        {
            var path = GhostRun.FilePath(dir, 2);
            // WriteAllBytes does not create missing directories, so the recording's folder has to
            // exist first.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, spoil(Run().ToBytes()));
            Assert.Null(GhostRun.Load(dir, 2));
            // Single fails on no matching line as well as on two, so a silent refusal does not
            // pass either.
            Assert.Single(w.Lines, l => l.Text.StartsWith("ghost recording", StringComparison.Ordinal));
            // The label otherwise serves only to name the case in the test results.
            Assert.NotEqual("", damage);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData(10f, 10f, 0f)]   // as far as the ghost was at the same time
    [InlineData(10f, 5f, 5f)]    // where the ghost was 5 s ago: 5 s behind
    [InlineData(4f, 6f, -2f)]    // where the ghost got only at 6 s: 2 s ahead
    [InlineData(30f, 100f, 10f)] // past the ghost's finish (20 s), at 30 s
    public void The_gap_is_the_time_between_reaching_the_same_point_of_the_route(float now, float along, float expected)
    {
        // A ghost going 1 unit per sample, 1 sample a second, for 20 s.
        var distances = Enumerable.Range(0, 21).Select(i => (float)i).ToArray();
        // The gap is now minus the moment the ghost reached the same distance: 10 - 5 = 5 and 4 -
        // 6 = -2. A distance beyond the table counts as reached at its last sample, so 30 - 20 =
        // 10.
        Assert.Equal(expected, GhostRoute.Gap(now, along, distances, 1f), 3);
    }

    [Fact]
    public void A_won_track_leaves_a_recording_and_the_next_attempt_races_it()
    {
        var dir = Directory.CreateTempSubdirectory("ghost-game").FullName;
        try
        {
            using (var store = PreferenceStore.Open(Path.Combine(dir, "prefs.db")))
            {
                using var w = new TestWorld(store);
                // The call also ends on a loss or after 300 s, so the win is asserted separately.
                Play(w, seconds: 300f, until: () => GameState.gameOver);
                Assert.True(GameState.gameWin, "the autopilot did not win track 0");
                Assert.True(File.Exists(GhostRun.FilePath(dir, 0)));
            }
            // The first store is disposed by now, so the second world starts from what was left on
            // disk.
            using (var store = PreferenceStore.Open(Path.Combine(dir, "prefs.db")))
            {
                using var w = new TestWorld(store);
                Play(w, seconds: 20f, until: () => false);
                var gap = GarageMenu.Find<UILabel>(w, "GhostGap");
                Assert.EndsWith(" s", gap.Text, StringComparison.Ordinal);
                Assert.True(w.Engine.Find("GhostBody")!.GetComponent<MeshRenderer>()!.Visible);
                Assert.Single(w.Lines, l => l.Text.StartsWith("ghost of track 0 racing: ", StringComparison.Ordinal));
                Assert.DoesNotContain(w.Lines, l => l.Level == LogLevel.Error);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Choices and preferences are set before the scene loads, so that it starts with them. The
    /// condition is read before each step, at 60 steps a second: 20 s is at most 1200 steps.
    /// </summary>
    static void Play(TestWorld w, float seconds, Func<bool> until)
    {
        GameScenes.RegisterAll(w.Engine);
        w.Prefs.SetInt("ShowTutorialCheckpoint", 0);
        LaunchChoices.Apply(w.Engine, "Checkpoint", 0, 0, true, null);
        w.Engine.LoadScene(GameScenes.EscapeCity01);
        for (int i = 0; i < seconds * 60f && !until(); i++) w.Step();
    }
}

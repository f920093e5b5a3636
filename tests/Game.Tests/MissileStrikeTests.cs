/*
 * Drives the watcher that launches a missile salvo at a player car which stays still too long. Rig
 * builds the car, five launch points and the watcher, with templates that only record when and
 * what was made, so nothing explodes or pushes the car. RunChecks moves the car before a check,
 * lets StepToNextCheck run the world up to it and notes whether a warning appeared. The tests use
 * it to pin down the count, the timing and place of the salvo, and the late arrival of a car.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>The stillness watch: when a strike comes, what the count does, and the salvo it launches.</summary>
[Collection("Game")]
public class MissileStrikeTests
{
    sealed class Rig
    {
        public readonly TestWorld W;
        public readonly IncomingMissiles Watcher;
        public readonly SceneObject Pattern;
        public readonly List<(double Time, SceneObject Made)> Warnings = new(), Missiles = new();
        public SceneObject? Car;
        /// <summary>
        /// Counts checks over the rig's whole life, not per RunChecks call, so the strike numbers
        /// match the loop's k only in the first run.
        /// </summary>
        int checks;

        public Rig(TestWorld w, bool withCar = true, int launchPoints = 5)
        {
            W = w;
            if (withCar) Car = AddCar(Vector3.Zero);
            Pattern = w.Object("MissilesSpawnPoints");
            for (int i = 0; i < launchPoints; i++)
            {
                var p = new SceneObject(w.Engine, "LaunchPoint" + i, Pattern.Transform);
                // Position and tilt differ from point to point (x runs -4, -2, 0, 2, 4), so a
                // missile launched from the wrong point shows up in the comparison.
                p.Transform.LocalPosition = new Vector3(i * 2f - 4f, 60f, i);
                p.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.2f + 0.1f * i);
            }
            Watcher = w.Add<IncomingMissiles>("IncomingMissiles");
            Watcher.playerCarTag = GameTags.Player;
            Watcher.missilesSpawnPointsObj = Pattern;
            Watcher.incomingMissilesFxPrefab = MissileTestRig.Counting("Warning", Warnings);
            Watcher.missilePrefab = MissileTestRig.Counting("Missile", Missiles);
            // Play is switched on last, when the watcher has its tag, pattern and templates.
            GameState.isPlaying = true;
        }

        public SceneObject AddCar(Vector3 at)
        {
            Car = W.Object("Car");
            Car.Tag = GameTags.Player;
            Car.Transform.Position = at;
            return Car;
        }

        /// <summary>Steps until the watcher has made its next check (every check changes its count or its last position).</summary>
        public void StepToNextCheck()
        {
            // The check itself raises no signal, so it is recognized by a change in this pair. A
            // still check moves the count, and a check after a move stores a new position.
            var before = (Watcher.currentChecks, Watcher.playerLastPost);
            for (int i = 0; i < 120; i++)
            {
                W.Step();
                if ((Watcher.currentChecks, Watcher.playerLastPost) != before)
                {
                    checks++;
                    return;
                }
            }
            throw new Xunit.Sdk.XunitException("no check within two seconds");
        }

        /// <summary>Runs <paramref name="count"/> checks, moving the car by <paramref name="move"/>(check) just before each; returns the checks that struck.</summary>
        public List<int> RunChecks(int count, Func<int, float> move)
        {
            var struck = new List<int>();
            for (int k = 1; k <= count; k++)
            {
                float m = move(k);
                // Back and forth between 0 and m, so the distance at the check is exactly m.
                if (m > 0f) Car!.Transform.Position = new Vector3(Car.Transform.Position.X == 0f ? m : 0f, 0f, 0f);
                // The number of warnings before the check is kept because a strike adds one during
                // it; a higher number afterwards marks this check as the striking one.
                int strikes = Warnings.Count;
                StepToNextCheck();
                if (Warnings.Count > strikes) struck.Add(checks);
            }
            return struck;
        }
    }

    /// <summary>
    /// A move of less than 2 units counts as still, so 1.9 strikes and 2.0 does not. A move sets
    /// the count back: with the jump at check 10, checks 11 to 31 are the 21 still ones and 31
    /// strikes. With the jump at 21, the strike shifts to 42.
    /// </summary>
    public static TheoryData<string, float, int, int, int[]> Stillness => new()
    {
        // case, movement before every check, the check with one 3-unit move (0: none), checks run, checks that strike
        { "standing still", 0f, 0, 45, new[] { 21, 42 } },
        { "creeping 1.9 per check", 1.9f, 0, 25, new[] { 21 } },
        { "moving 2.0 per check", 2f, 0, 60, Array.Empty<int>() },
        { "one move after twenty still checks", 0f, 21, 45, new[] { 42 } },
        { "one move halfway", 0f, 10, 35, new[] { 31 } },
    };

    [Theory]
    [MemberData(nameof(Stillness))]
    public void A_strike_comes_on_the_21st_still_check_in_a_row_and_the_count_starts_again(string @case, float step, int jumpAt, int checks, int[] strikes)
    {
        using var w = new TestWorld();
        var rig = new Rig(w);

        var struck = rig.RunChecks(checks, k => k == jumpAt ? 3f : step);

        Assert.True(strikes.SequenceEqual(struck), @case + ": struck at checks " + string.Join(", ", struck));
        // The five launches span one second, so 1.5 s lets a salvo begun near the end of the run
        // finish before the missiles are counted.
        w.StepSeconds(1.5f);
        Assert.Equal(strikes.Length * 5, rig.Missiles.Count);
    }

    [Fact]
    public void A_salvo_launches_from_every_point_a_quarter_second_apart_where_the_car_stood_even_after_game_over()
    {
        using var w = new TestWorld();
        var rig = new Rig(w);
        var stand = new Vector3(30f, 0f, -12f);
        rig.Car!.Transform.Position = stand;
        rig.RunChecks(21, _ => 0f);
        Assert.Single(rig.Warnings);
        // The first missile leaves together with the warning; the other four follow at 0.25 s
        // steps.
        Assert.Single(rig.Missiles);

        // The car gets away and the game ends: the salvo still lands on the spot, and no check follows.
        GameState.gameOver = true;
        rig.Car.Transform.Position = new Vector3(200f, 0f, 0f);
        // Taken after game over is set; an equal count three seconds later, several check
        // intervals on, shows that checking has stopped.
        int count = rig.Watcher.currentChecks;
        w.StepSeconds(3f);

        Assert.Equal(stand, rig.Warnings[0].Made.Transform.Position);
        Assert.Equal(Quaternion.Identity, rig.Warnings[0].Made.Transform.Rotation);
        Assert.Equal(stand, rig.Pattern.Transform.Position);
        Assert.Equal(5, rig.Missiles.Count);
        for (int i = 0; i < 5; i++)
        {
            var point = rig.Pattern.Transform.GetChild(i);
            var missile = rig.Missiles[i].Made.Transform;
            // Adding the local position to the stand is enough because the pattern is a root
            // object without rotation or scaling.
            Assert.True(Vector3.Distance(stand + point.LocalPosition, missile.Position) < 1e-4f, "missile " + i + " at " + missile.Position);
            Assert.True(Quaternion.Dot(point.Rotation, missile.Rotation) > 0.99999f);
            if (i > 0) Assert.Equal(0.25, rig.Missiles[i].Time - rig.Missiles[i - 1].Time, 3);
        }
        Assert.Equal(1.0, rig.Missiles[4].Time - rig.Missiles[0].Time, 3);
        Assert.Equal(count, rig.Watcher.currentChecks);
    }

    [Fact]
    public void A_car_that_turns_up_after_play_began_is_found_and_watched_from_where_it_appeared()
    {
        using var w = new TestWorld();
        var rig = new Rig(w, withCar: false);
        w.StepSeconds(2f);
        Assert.Null(rig.Watcher.playerCar);
        Assert.Equal(0, rig.Watcher.currentChecks);

        var at = new Vector3(-40f, 0f, 25f);
        rig.AddCar(at);
        w.StepSeconds(0.5f);
        Assert.Same(rig.Car, rig.Watcher.playerCar);
        Assert.Equal(at, rig.Watcher.playerLastPost);
        Assert.Empty(rig.Warnings);

        // Checks are 0.5 s apart, so 21 still ones take 10.5 s. Eleven seconds are enough for one
        // strike and far too short for a second at check 42.
        w.StepSeconds(11f);

        Assert.Single(rig.Warnings);
        Assert.Equal(at, rig.Warnings[0].Made.Transform.Position);
        Assert.DoesNotContain(w.Lines, l => l.Level == LogLevel.Error);
    }
}

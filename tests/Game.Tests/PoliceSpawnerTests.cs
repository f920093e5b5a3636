/*
 * Runs an EnemiesSpawner against a real ObjectPooler and records when cars are placed. Rig wires
 * pool, points and spawner together, and its Run method steps the world frame by frame, turning
 * each rise of GameState.spawnedCops into a timestamp in Placed. SurvivalClock advances
 * GameState.survivalTime, against which the spawner's trigger is tested. Nothing is spawned until
 * GameState.StartGame is called, so each test calls it before expecting cars.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>The police spawner's timing, its survival trigger, its retirement and a full pool.</summary>
[Collection("Game")]
public class PoliceSpawnerTests
{
    /// <summary>A pool of plain objects, a spawner with two points and a clock that counts survival time as the game state does.</summary>
    sealed class Rig : IDisposable
    {
        public readonly TestWorld World = new();
        public readonly EnemiesSpawner Spawner;
        public readonly ObjectPooler Pool;
        public readonly SceneObject[] Points;
        /// <summary>Game time of each placement.</summary>
        public readonly List<double> Placed = new();

        /// <summary>
        /// A period of 0 means no time limit, while a negative one is over at once. The cap bounds
        /// how many cars the pool may create.
        /// </summary>
        public Rig(float trigger, float interval, float period = 0f, int cap = 10)
        {
            var e = World.Engine;
            Pool = World.Add<ObjectPooler>("Pool");
            Pool.objToPool = new Template("Car", en => new SceneObject(en, "Car"));
            Pool.maxObjsToPool = cap;
            Points = new SceneObject[2];
            for (int i = 0; i < Points.Length; i++)
            {
                Points[i] = World.Object("Point" + i);
                // The points differ in both position (X 100 and 200) and yaw (0 and 90 degrees),
                // so a car's pose tells which one it came from.
                Points[i].Transform.SetPositionAndRotation(new Vector3(100f * (i + 1), 0f, 7f), MathUtil.FromEulerDegrees(new Vector3(0f, 90f * i, 0f)));
            }
            var o = World.Object("EnemiesSpawner");
            Spawner = o.AddComponent<EnemiesSpawner>();
            Spawner.objPoolerType = Pool;
            Spawner.spawnPoints = Points;
            Spawner.survivalTimeSapwnTrigger = trigger;
            Spawner.spawnTimeReset = interval;
            Spawner.maxSpawningTime = period;
            World.Add<SurvivalClock>("Clock").rig = this;
            World.Step();
        }

        public void Dispose() => World.Dispose();

        public bool SpawnerAlive => !Spawner.SceneObject.IsDestroyed;

        public void Run(float seconds)
        {
            // Rounds up to whole frames. The small subtraction keeps rounding error from adding
            // one: a ratio of 60.0004 gives 60 frames, not 61.
            int n = (int)Math.Ceiling(seconds / TestWorld.FrameTime - 1e-3);
            for (int i = 0; i < n; i++)
            {
                int before = GameState.spawnedCops;
                World.Step();
                // Compares with the count before the step, so two cars placed in one step would
                // give two entries with the same time.
                for (int k = before; k < GameState.spawnedCops; k++) Placed.Add(World.Engine.Time.Time);
            }
        }
    }

    sealed class SurvivalClock : Component
    {
        public Rig? rig;
        protected override void OnFrame()
        {
            if (GameState.isPlaying && !GameState.gameOver) GameState.survivalTime += Time.DeltaTime;
        }
    }

    [Fact]
    public void From_the_start_one_car_comes_on_the_first_tick_of_play_and_the_next_once_an_interval_has_passed()
    {
        using var rig = new Rig(trigger: 0f, interval: 2f);
        rig.Run(1f);
        Assert.Empty(rig.Placed);   // nothing before the game starts

        double start = rig.World.Engine.Time.Time;
        GameState.StartGame();
        // The spawner's slow tick comes every 1/7 s; the extra 0.02 s makes sure one falls inside
        // the run.
        rig.Run(1f / 7f + 0.02f);
        Assert.Single(rig.Placed);
        Assert.True(rig.Placed[0] - start <= 1f / 7f + 1e-3, "placed on the first slow tick");

        rig.Run(2.5f);
        Assert.Equal(2, rig.Placed.Count);
        double gap = rig.Placed[1] - rig.Placed[0];
        // The gap must be strictly more than the interval and at most about one frame longer, so
        // after the first car the wait is checked per frame and not per slow tick.
        Assert.InRange(gap, 2.0 + 1e-6, 2.0 + TestWorld.FrameTime + 1e-6);

        var car = rig.Pool.pooledObjs[0];
        Assert.Contains(rig.Points, p => p.Transform.Position == car.Transform.Position && p.Transform.Rotation == car.Transform.Rotation);
    }

    [Fact]
    public void A_survival_trigger_holds_the_spawner_back_and_the_first_car_comes_an_interval_after_it()
    {
        using var rig = new Rig(trigger: 30f, interval: 5f);
        GameState.StartGame();
        rig.Run(34.5f);
        Assert.Empty(rig.Placed);

        rig.Run(1f);
        Assert.Single(rig.Placed);
        // Trigger 30 plus interval 5 puts the first car just after 35 s. The survival time is read
        // at the end of the run, about 35.5 s, not at the placement itself.
        Assert.InRange(GameState.survivalTime, 35f, 35.6f);
    }

    /// <summary>
    /// The stillThere and gone values count from one slow tick into play. A 20 s period must
    /// therefore outlast 19.9 s and be over by 20.2 s; a stillThere of 0 skips the check that the
    /// spawner is alive.
    /// </summary>
    [Theory]
    [InlineData(20f, 30f, 19.9f, 20.2f, 0)]   // its time runs out before its trigger: gone, never spawned
    [InlineData(-1f, 0f, 0f, 0.2f, 1)]        // a negative period ends it at its first step, after the opening car
    public void A_limited_spawner_retires_when_its_period_is_over(float period, float trigger, float stillThere, float gone, int placed)
    {
        using var rig = new Rig(trigger, interval: 1f, period);
        GameState.StartGame();
        rig.Run(1f / 7f);
        double start = rig.World.Engine.Time.Time;
        if (stillThere > 0f)
        {
            rig.Run(stillThere);
            Assert.True(rig.SpawnerAlive);
        }
        // Runs only what is left up to gone, since part of that time may already have been spent
        // above.
        rig.Run((float)(start + gone - rig.World.Engine.Time.Time));

        Assert.False(rig.SpawnerAlive);
        Assert.Equal(placed, rig.Placed.Count);
    }

    [Fact]
    public void Without_a_period_the_spawner_runs_to_game_over_and_leaves_its_cars_on_the_road()
    {
        using var rig = new Rig(trigger: 0f, interval: 10f, period: 0f, cap: 20);
        GameState.StartGame();
        rig.Run(120f);
        Assert.True(rig.SpawnerAlive);
        int placed = rig.Placed.Count;
        // The first car comes at the start and each gap is slightly over 10 s, so the twelfth
        // arrives just after 110 s and a thirteenth would fall beyond 120 s. The cap of 20 keeps
        // the pool from limiting the count.
        Assert.Equal(12, placed);

        GameState.gameOver = true;
        rig.Run(0.1f);

        Assert.False(rig.SpawnerAlive);
        Assert.All(rig.Pool.pooledObjs, car => Assert.True(car.ActiveInHierarchy));
    }

    [Fact]
    public void A_full_pool_places_nothing_and_counts_nothing_until_a_car_leaves_the_road()
    {
        using var rig = new Rig(trigger: 0f, interval: 1f, cap: 2);
        GameState.StartGame();
        rig.Run(5f);
        Assert.Equal(2, GameState.spawnedCops);   // the attempts at 1 s, 2 s, ... found the pool empty
        Assert.Equal(2, rig.Pool.pooledObjsNumber);

        var first = rig.Pool.pooledObjs[0];
        // Moved away from both points, so the last assertion can tell that reuse placed the car
        // afresh.
        first.Transform.Position = new Vector3(-50f, 0f, -50f);
        first.SetActive(false);
        // Slightly more than one interval, enough for another attempt to find the freed car.
        rig.Run(1.05f);

        Assert.Equal(3, GameState.spawnedCops);
        Assert.True(first.ActiveInHierarchy);
        Assert.Equal(2, rig.Pool.pooledObjsNumber);
        Assert.NotEqual(new Vector3(-50f, 0f, -50f), first.Transform.Position);
    }
}

using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The police of the play scene: one pool and one spawner per wave. Waves join as the player survives
/// (patrol cars from the start, more patrols from 40 s, heavy SUVs from 60 s, fast interceptors from 120 s),
/// with shorter intervals and larger pools each time, so the chase tightens the longer it goes. Every spawner's points are kept
/// at junctions out of the player's sight at a distance band that leaves time to see the cars coming.
/// A checkpoint track has a lighter set of its own: fewer cars, later, growing more slowly, so a track is
/// a race against the clock with a chase behind it rather than a fight to survive.
/// </summary>
public static class PoliceSetup
{
    /// <summary>Spawn points each spawner keeps (moved round the player by its <see cref="PoliceSpawnBand"/>).</summary>
    public const int PointsPerSpawner = 3;

    /// <summary>The waves: survival time they join at, seconds between cars, cars in play at most, spawning period (0: to the end), distance band and car.</summary>
    public static readonly (string Name, float Trigger, float Interval, int Pool, float Period, float Near, float Far, PoliceCarKind Car)[] Waves =
    {
        ("Patrol", 0f, 18f, 2, 0f, 110f, 210f, PoliceCarKind.Patrol),
        ("PatrolBackup", 40f, 12f, 3, 0f, 100f, 200f, PoliceCarKind.Patrol),
        ("Suv", 60f, 8f, 4, 0f, 90f, 190f, PoliceCarKind.Suv),
        ("Interceptor", 120f, 6f, 6, 0f, 90f, 180f, PoliceCarKind.Interceptor),
    };

    /// <summary>The waves of a checkpoint track: a patrol after a few seconds, backup from 50 s, SUVs only on the long tracks.</summary>
    public static readonly (string Name, float Trigger, float Interval, int Pool, float Period, float Near, float Far, PoliceCarKind Car)[] CheckpointWaves =
    {
        ("TrackPatrol", 8f, 24f, 2, 0f, 120f, 220f, PoliceCarKind.Patrol),
        ("TrackBackup", 50f, 20f, 2, 0f, 110f, 210f, PoliceCarKind.Patrol),
        ("TrackSuv", 120f, 16f, 2, 0f, 100f, 200f, PoliceCarKind.Suv),
    };

    /// <summary>Builds the police of a city and returns its spawners, in the order of <see cref="Waves"/>.</summary>
    public static EnemiesSpawner[] Build(GameEngine engine, City city) => Build(engine, city.Roads, city.PoliceSpawnPoints, Waves);

    /// <summary>Builds the police of a checkpoint track; the spawners are in the order of <see cref="CheckpointWaves"/>.</summary>
    public static EnemiesSpawner[] BuildCheckpoint(GameEngine engine, City city) => Build(engine, city.Roads, city.PoliceSpawnPoints, CheckpointWaves);

    /// <summary>Builds the police of <paramref name="waves"/> over a road graph with the junctions they may appear at.</summary>
    public static EnemiesSpawner[] Build(GameEngine engine, RoadGraph roads, IReadOnlyList<Vector3> spawnPoints,
        (string Name, float Trigger, float Interval, int Pool, float Period, float Near, float Far, PoliceCarKind Car)[] waves)
    {
        var routes = RoadRoutes.Build(roads);
        var candidates = new Vector3[spawnPoints.Count];
        for (int i = 0; i < candidates.Length; i++) candidates[i] = spawnPoints[i];

        var spawners = new EnemiesSpawner[waves.Length];
        for (int w = 0; w < waves.Length; w++)
        {
            var wave = waves[w];
            var template = wave.Car switch
            {
                PoliceCarKind.Patrol => PoliceTemplates.Patrol(routes),
                PoliceCarKind.Suv => PoliceTemplates.Suv(routes),
                _ => PoliceTemplates.Interceptor(routes),
            };
            var pool = new SceneObject(engine, "PolicePool" + wave.Name).AddComponent<ObjectPooler>();
            pool.objToPool = template;
            pool.maxObjsToPool = wave.Pool;
            pool.Fill();
            foreach (var car in pool.pooledObjs) Bomb.PrepareTarget(car);

            var spawnerObj = new SceneObject(engine, "EnemiesSpawner" + wave.Name);
            var points = new SceneObject[PointsPerSpawner];
            for (int i = 0; i < points.Length; i++)
            {
                points[i] = new SceneObject(engine, "SpawnPoint" + i, spawnerObj.Transform);
                // Until the player's car is there to measure from, the points are spread over the candidates.
                if (candidates.Length > 0) points[i].Transform.Position = candidates[(w + i * candidates.Length / points.Length) % candidates.Length];
            }

            var spawner = spawnerObj.AddComponent<EnemiesSpawner>();
            spawner.objPoolerType = pool;
            spawner.spawnPoints = points;
            spawner.survivalTimeSapwnTrigger = wave.Trigger;
            spawner.spawnTimeReset = wave.Interval;
            spawner.maxSpawningTime = wave.Period;

            var band = spawnerObj.AddComponent<PoliceSpawnBand>();
            band.candidates = candidates;
            band.spawnPoints = points;
            band.minDistance = wave.Near;
            band.maxDistance = wave.Far;
            spawners[w] = spawner;
        }
        return spawners;
    }
}

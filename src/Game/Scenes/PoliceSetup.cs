using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The police of the play scene: one pool and one spawner per wave. Waves join as the player survives
/// (patrol cars from the start, more patrols from 40 s, heavy SUVs from 60 s, fast interceptors from 120 s),
/// with shorter intervals and larger pools each time, so the chase tightens the longer it goes. Every spawner's points are kept
/// at junctions out of the player's sight at a distance band that leaves time to see the cars coming.
/// </summary>
public static class PoliceSetup
{
    /// <summary>Spawn points each spawner keeps (moved round the player by its <see cref="PoliceSpawnBand"/>).</summary>
    public const int PointsPerSpawner = 3;

    /// <summary>The waves: survival time they join at, seconds between cars, cars in play at most, spawning period (0: to the end) and distance band.</summary>
    public static readonly (string Name, float Trigger, float Interval, int Pool, float Period, float Near, float Far)[] Waves =
    {
        ("Patrol", 0f, 18f, 2, 0f, 110f, 210f),
        ("PatrolBackup", 40f, 12f, 3, 0f, 100f, 200f),
        ("Suv", 60f, 8f, 4, 0f, 90f, 190f),
        ("Interceptor", 120f, 6f, 6, 0f, 90f, 180f),
    };

    /// <summary>Builds the police of a city and returns its spawners, in the order of <see cref="Waves"/>.</summary>
    public static EnemiesSpawner[] Build(GameEngine engine, City city) => Build(engine, city.Roads, city.PoliceSpawnPoints);

    /// <summary>Builds the police over a road graph with the junctions they may appear at.</summary>
    public static EnemiesSpawner[] Build(GameEngine engine, RoadGraph roads, IReadOnlyList<Vector3> spawnPoints)
    {
        var routes = RoadRoutes.Build(roads);
        var candidates = new Vector3[spawnPoints.Count];
        for (int i = 0; i < candidates.Length; i++) candidates[i] = spawnPoints[i];

        var spawners = new EnemiesSpawner[Waves.Length];
        for (int w = 0; w < Waves.Length; w++)
        {
            var wave = Waves[w];
            var template = w switch
            {
                0 or 1 => PoliceTemplates.Patrol(routes),
                2 => PoliceTemplates.Suv(routes),
                _ => PoliceTemplates.Interceptor(routes),
            };
            var pool = new SceneObject(engine, "PolicePool" + wave.Name).AddComponent<ObjectPooler>();
            pool.objToPool = template;
            pool.maxObjsToPool = wave.Pool;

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

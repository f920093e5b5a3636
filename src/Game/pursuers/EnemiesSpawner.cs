using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Puts police cars from its pool at one of its spawn points, picked at random, every
/// <see cref="spawnTimeReset"/> seconds once the player has survived <see cref="survivalTimeSapwnTrigger"/>
/// seconds. It retires itself at game over, or once <see cref="maxSpawningTime"/> seconds of play are over;
/// the cars it placed stay on the road.
/// </summary>
public sealed class EnemiesSpawner : Component
{
    // ---- set in the scene ----
    public ObjectPooler? objPoolerType;
    public SceneObject[] spawnPoints = Array.Empty<SceneObject>();
    /// <summary>Survival time from which this spawner spawns; 0: from the start, with one car at once.</summary>
    public float survivalTimeSapwnTrigger;
    public float spawnTimeReset;
    /// <summary>How long the spawner lives once the game runs; 0 or less: for ever (below 0 it ends at once).</summary>
    public float maxSpawningTime;

    // ---- working values ----
    public float spawnTime;
    public float stopSpawningTime;
    public SceneObject? pooledObj;

    protected override void OnCreate()
    {
        spawnTime = spawnTimeReset;
        stopSpawningTime = maxSpawningTime;
        Engine.Scheduler.Run(WaitForPlay(), Segment.SlowUpdate, SceneObject);
    }

    IEnumerator<float> WaitForPlay()
    {
        while (!GameState.isPlaying) yield return Scheduler.NextTick;
        if (survivalTimeSapwnTrigger == 0f)
        {
            pooledObj = objPoolerType?.PoolNewObj();
            if (pooledObj != null) Place(pooledObj);
        }
        Engine.Scheduler.Run(SpawnCars(), Segment.LateUpdate, SceneObject);
    }

    IEnumerator<float> SpawnCars()
    {
        // The first count-down comes on the next frame: the frame of the opening spawn is not part of the interval.
        yield return Scheduler.NextTick;
        while (true)
        {
            if (GameState.gameOver || !(stopSpawningTime >= 0f))
            {
                Destroy(SceneObject);
                yield break;
            }
            float t = Time.DeltaTime;
            if (survivalTimeSapwnTrigger <= GameState.survivalTime)
            {
                spawnTime -= t;
                if (spawnTime < 0f)
                {
                    pooledObj = objPoolerType?.PoolNewObj();
                    spawnTime = spawnTimeReset;
                    if (pooledObj != null) Place(pooledObj);
                }
            }
            if (maxSpawningTime > 0f) stopSpawningTime -= t;
            yield return Scheduler.NextTick;
        }
    }

    void Place(SceneObject car)
    {
        if (spawnPoints.Length == 0) return;
        var point = spawnPoints[Engine.Random.Range(0, spawnPoints.Length)].Transform;
        car.Transform.SetPositionAndRotation(point.Position, point.Rotation);
        GameState.spawnedCops++;
    }
}

using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Places cash props from its pool at random points of its spawn areas: one when the game starts, then the
/// next one every time the player picks one up, so it has at most one prop in play. An area is the box of its
/// local scale centred on its world position.
/// </summary>
public sealed class PropSpawner : Component
{
    // ---- set in the scene ----
    public ObjectPooler? objPoolerType;
    public SceneObject[] spawnQuads = Array.Empty<SceneObject>();
    /// <summary>The first prop is placed at game start only when this is exactly 0; any other value never spawns.</summary>
    public float survivalTimeSapwnTrigger;
    public float spawnTimeReset;
    public float maxSpawningTime;

    /// <summary>The prop most recently taken from the pool; null after a request the pool could not serve.</summary>
    public SceneObject? pooledObj;

    // Working values of timed spawning; nothing in the game spawns on a timer, so nothing reads them.
    public float spawnTime;
    public float stopSpawningTime;
    public int spawnIndex;

    protected override void OnCreate()
    {
        spawnTime = spawnTimeReset;
        stopSpawningTime = maxSpawningTime;
        spawnIndex = 0;
        Engine.Scheduler.Run(_CheckIsPlaying(), Segment.SlowUpdate, SceneObject);
    }

    IEnumerator<float> _CheckIsPlaying()
    {
        while (!GameState.isPlaying) yield return Scheduler.NextTick;
        if (survivalTimeSapwnTrigger == 0f) SpawnProp();
    }

    /// <summary>Takes a prop from the pool and puts it at a random point of a random area, unturned.</summary>
    public void SpawnProp()
    {
        spawnTime = spawnTimeReset;
        pooledObj = objPoolerType != null ? objPoolerType.PoolNewObj() : null;
        if (pooledObj == null) return;

        var cash = pooledObj.GetComponent<PropCash>();
        if (cash != null) cash.propSpawnerScript = this;

        var area = spawnQuads[Engine.Random.Range(0, spawnQuads.Length)];
        var size = area.Transform.LocalScale;
        float u1 = Engine.Random.Value, u2 = Engine.Random.Value, u3 = Engine.Random.Value;
        var r = new Vector3(u1 * size.X, u2 * size.Y, u3 * size.Z);
        var prop = pooledObj.Transform;
        prop.Position = Transform.TransformPoint(r - size * 0.5f) + area.Transform.Position;
        prop.Rotation = Quaternion.Identity;
    }
}

using SirenRush.Engine;
using SirenRush.Game;

namespace SirenRush.Bench;

/// <summary>
/// Turns a freshly loaded play scene into the bench's chase: the car on autoplay made immortal once it
/// exists, a pool of police kept in play around it, and missile strikes about every five seconds.
/// </summary>
public sealed class Chase
{
    readonly GameEngine engine;
    readonly int police;
    bool armed;
    ObjectPooler? pool;

    readonly float nearest, farthest;
    readonly bool aheadOnly;

    Chase(GameEngine engine, int police, float nearest, float farthest, bool aheadOnly)
    {
        this.engine = engine;
        this.police = police;
        this.nearest = nearest;
        this.farthest = farthest;
        this.aheadOnly = aheadOnly;
    }

    /// <summary>Sets the chase up on <paramref name="engine"/>, whose play scene has run its first frame.</summary>
    /// <param name="nearest">Police are placed at junctions farther than this from the car…</param>
    /// <param name="farthest">…and nearer than this.</param>
    /// <param name="aheadOnly">Only at junctions in front of the car.</param>
    public static Chase Start(GameEngine engine, int police, float nearest = 60f, float farthest = 160f, bool aheadOnly = false)
    {
        var c = new Chase(engine, police, nearest, farthest, aheadOnly);
        c.BeforeFrame();
        return c;
    }

    /// <summary>Call before each frame: arms the chase as soon as the car and the strike exist.</summary>
    public void BeforeFrame()
    {
        if (armed) return;
        var car = engine.FindWithTag(GameTags.Player);
        var pilot = engine.FindComponent<Autopilot>();
        if (car == null || pilot?.roads == null) return;
        armed = true;
        car.GetComponent<PlayerLife>()!.immortal = true;
        var strike = engine.FindComponent<IncomingMissiles>();
        if (strike != null)
        {
            // Any car counts as standing still: a salvo comes about every five seconds.
            strike.minDistanceCheck = 10000f;
            strike.maxCheckNumbers = 10;
        }
        if (police <= 0) return;
        var poolObj = new SceneObject(engine, "BenchPolice");
        pool = poolObj.AddComponent<ObjectPooler>();
        pool.objToPool = PoliceTemplates.Patrol(RoadRoutes.Build(pilot.roads));
        pool.maxObjsToPool = police;
        pool.Fill();
        var keeper = poolObj.AddComponent<BenchPoliceKeeper>();
        keeper.pool = pool;
        keeper.roads = pilot.roads;
        keeper.car = car;
        keeper.nearest = nearest;
        keeper.farthest = farthest;
        keeper.aheadOnly = aheadOnly;
    }

    /// <summary>Police cars of every wave and of the bench in play now.</summary>
    public int PoliceInPlay()
    {
        var list = new List<SceneObject>();
        engine.FindAllWithTag(GameTags.Police, list);
        return list.Count;
    }
}

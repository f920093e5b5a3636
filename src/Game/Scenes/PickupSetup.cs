using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The play scene's pickups and target arrow: one cash spawner per quarter of the city, each with the
/// city's pickup points in its quarter as spawn areas, all drawing on one shared pool of cash props; and the
/// arrow floating over the player's car that points to a cash prop (or, in "Checkpoint", to the active
/// checkpoint).
/// </summary>
public sealed class PickupSetup
{
    /// <summary>One spawner per quarter of the city, so there is always cash on every side of the car.</summary>
    public const int CashSpawnerCount = 4;

    /// <summary>
    /// One prop per spawner in play, and one more: a spawner asks for the next prop while the picked one is
    /// still active, so with no spare the pool would be exhausted by the first pickup.
    /// </summary>
    public const int CashPoolSize = CashSpawnerCount + 1;

    /// <summary>Each point's spawn area: a prop lands within 1.5 units of the lane's middle, on the road.</summary>
    public static readonly Vector3 SpawnAreaSize = new(3f, 0f, 3f);

    /// <summary>Height of the arrow above the car's origin: clear of the roof, inside the chase camera's view.</summary>
    public const float ArrowHeight = 2.7f;

    static readonly Color CashArrowColor = Color.FromHex("#c6ff2e");
    static readonly Color CheckpointArrowColor = Color.FromHex("#35d4ff");

    PickupSetup(SceneObject cashRoot, ObjectPooler pool, PropSpawner[] spawners, SceneObject arrowRoot, SearchCoins arrow)
    {
        CashRoot = cashRoot;
        CashPool = pool;
        CashSpawners = spawners;
        ArrowRoot = arrowRoot;
        Arrow = arrow;
    }

    /// <summary>The parent of the cash pool and spawners: an object of the "Escape" mode.</summary>
    public SceneObject CashRoot { get; }

    public ObjectPooler CashPool { get; }

    public IReadOnlyList<PropSpawner> CashSpawners { get; }

    /// <summary>The arrow's mount, which follows the player's car; it serves both modes.</summary>
    public SceneObject ArrowRoot { get; }

    public SearchCoins Arrow { get; }

    /// <summary>
    /// Builds the cash spawners with their pool and the target arrow in the current scene. Call it after the
    /// object carrying <see cref="GameState"/> exists, so the spawners first look at a freshly reset game.
    /// The pickups draw nothing on the interface; <paramref name="canvas"/> is accepted for the scene's
    /// builder and not used.
    /// </summary>
    public static PickupSetup Build(GameEngine engine, City city, Canvas? canvas = null)
    {
        var cashRoot = new SceneObject(engine, "Cash");
        // The pool is made before the spawners so that it is ready before any of them asks it for a prop.
        var poolObj = new SceneObject(engine, "CashPool", cashRoot.Transform);
        var pool = poolObj.AddComponent<ObjectPooler>();
        pool.objToPool = PickupTemplates.Cash;
        pool.maxObjsToPool = CashPoolSize;
        // Every prop made now, while the scene is built, so play hands them out without building one.
        pool.Fill();

        var spawners = new PropSpawner[CashSpawnerCount];
        var points = city.PickupPoints;
        var quarter = new List<SceneObject>(points.Count);
        for (int k = 0; k < CashSpawnerCount; k++)
        {
            var spawnerObj = new SceneObject(engine, "CashSpawner" + k, cashRoot.Transform);
            quarter.Clear();
            for (int i = 0; i < points.Count; i++)
            {
                if (QuarterOf(points[i]) != k) continue;
                var area = new SceneObject(engine, "SpawnArea", spawnerObj.Transform);
                area.Transform.Position = points[i];
                area.Transform.LocalScale = SpawnAreaSize;
                quarter.Add(area);
            }
            var spawner = spawnerObj.AddComponent<PropSpawner>();
            spawner.objPoolerType = pool;
            spawner.spawnQuads = quarter.ToArray();
            spawners[k] = spawner;
        }

        var (arrowRoot, arrow) = BuildArrow(engine, city.StartPosition);
        return new PickupSetup(cashRoot, pool, spawners, arrowRoot, arrow);
    }

    /// <summary>Which quarter of the city (about its centre) a ground point lies in, 0 to 3.</summary>
    public static int QuarterOf(Vector3 point) => (point.X < 0f ? 0 : 1) + (point.Z < 0f ? 0 : 2);

    /// <summary>The arrow alone: its mount at <paramref name="start"/>, the pivot with <see cref="SearchCoins"/> and both models.</summary>
    internal static (SceneObject Root, SearchCoins Arrow) BuildArrow(GameEngine engine, Vector3 start)
    {
        var root = new SceneObject(engine, "TargetArrow");
        root.Transform.Position = start + new Vector3(0f, ArrowHeight, 0f);
        var mount = root.AddComponent<TargetArrowMount>();
        mount.playerTag = GameTags.Player;
        mount.height = ArrowHeight;

        var pivot = new SceneObject(engine, "ArrowPivot", root.Transform);
        var search = pivot.AddComponent<SearchCoins>();
        search.coinObj = PickupTemplates.Arrow(engine, root.Transform, "CashArrow", CashArrowColor, pivot.Transform);
        search.cTObj = PickupTemplates.Arrow(engine, root.Transform, "CheckpointArrow", CheckpointArrowColor, pivot.Transform);
        search.arrowObj = search.coinObj;
        search.TargetCoinTag = PickupTemplates.CashTag;
        search.TargetCTTag = PickupTemplates.CheckpointTag;
        search.TargetTag = PickupTemplates.CashTag;
        return (root, search);
    }
}

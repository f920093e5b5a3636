using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>
/// A cash spawner with its pool and spawn areas in a world without gravity, and a player probe: a small
/// box tagged "Player" that is put onto a prop to pick it up and taken away again.
/// </summary>
public sealed class PickupTestScene : IDisposable
{
    public readonly TestWorld World = new();
    public readonly ObjectPooler Pool;
    public readonly PropSpawner Spawner;
    public readonly Rigidbody Probe;

    /// <summary>Where the probe waits between touches: far from every area.</summary>
    static readonly Vector3 Away = new(0f, 0f, 500f);

    public PickupTestScene(int cap, float trigger = 0f, int scoreValue = 25, Template? effect = null, params (Vector3 Position, Vector3 Size)[] areas)
    {
        World.Engine.Physics.Gravity = Vector3.Zero;
        var cash = CashTemplate(scoreValue, effect);
        Pool = World.Add<ObjectPooler>("Pool");
        Pool.objToPool = cash;
        Pool.maxObjsToPool = cap;

        Spawner = World.Add<PropSpawner>("Spawner");
        Spawner.objPoolerType = Pool;
        Spawner.survivalTimeSapwnTrigger = trigger;
        if (areas.Length == 0) areas = [(new Vector3(20f, 0f, 0f), new Vector3(4f, 0f, 4f))];
        Spawner.spawnQuads = new SceneObject[areas.Length];
        for (int i = 0; i < areas.Length; i++)
        {
            var area = World.Object("Area" + i);
            area.Transform.Position = areas[i].Position;
            area.Transform.LocalScale = areas[i].Size;
            Spawner.spawnQuads[i] = area;
        }

        Probe = ProbeNamed(World, GameTags.Player, Away);
        World.Step();
    }

    public GameEngine Engine => World.Engine;

    public static Template CashTemplate(int scoreValue, Template? effect, float randomRotation = 30f) =>
        new("TestCash", e =>
        {
            var root = new SceneObject(e, "Cash") { Tag = "Cash", Layer = GameLayers.Pickup };
            var ball = root.AddComponent<SphereCollider>();
            ball.IsTrigger = true;
            ball.Radius = 1f;
            var prop = root.AddComponent<PropCash>();
            prop.scoreValue = scoreValue;
            prop.playerTag = GameTags.Player;
            prop.pickupEffect = effect;
            prop.randomRotation = randomRotation;
            return root;
        });

    /// <summary>A weightless box with a tag, at a point.</summary>
    public static Rigidbody ProbeNamed(TestWorld world, string tag, Vector3 at)
    {
        var o = world.Object("Probe");
        o.Tag = tag;
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = new Vector3(1f);
        var body = o.AddComponent<Rigidbody>();
        body.UseGravity = false;
        return body;
    }

    /// <summary>
    /// Puts the probe onto the prop until it is picked (a few frames at most), then takes it away at once,
    /// before the next prop, which may land close by, can touch it too.
    /// </summary>
    public void Touch(SceneObject prop) => Touch(World, Probe, prop);

    public static void Touch(TestWorld world, Rigidbody probe, SceneObject prop)
    {
        MoveTo(probe, prop.Transform.Position);
        for (int i = 0; i < 5 && prop.ActiveSelf; i++) world.Step();
        MoveTo(probe, Away);
        world.Step(2);
    }

    static void MoveTo(Rigidbody probe, Vector3 at)
    {
        probe.Transform.Position = at;
        probe.Velocity = Vector3.Zero;
    }

    /// <summary>Starts the game and waits a few slow-update ticks.</summary>
    public void StartGame()
    {
        GameState.isPlaying = true;
        World.StepSeconds(0.5f);
    }

    /// <summary>Every cash prop active in the scene.</summary>
    public List<SceneObject> ActiveCash()
    {
        var list = new List<SceneObject>();
        Engine.FindAllWithTag("Cash", list);
        return list;
    }

    public void Dispose() => World.Dispose();
}
